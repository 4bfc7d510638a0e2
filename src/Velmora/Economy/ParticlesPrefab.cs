using Velmora.Engine.Graphics;

namespace Velmora.Economy;

/// <summary>The flights' layer and the three flight templates: a glowing coin, a glowing gem, a bare glow.</summary>
public static class ParticlesPrefab
{
    /// <summary>A full-screen layer at <paramref name="canvasOrder"/> holding the manager; flights are made in it as needed.</summary>
    public static ParticlesManager Build(GameObject parent, int canvasOrder)
    {
        var layer = Ui.Canvas("Particles", canvasOrder, parent).gameObject;
        var manager = layer.AddComponent<ParticlesManager>();
        manager._coinParticleTemplate = CoinFlight;
        manager._gemParticleTemplate = GemFlight;
        manager._glowParticleTemplate = GlowFlight;
        return manager;
    }

    public static GameObject CoinFlight() =>
        Flight("CoinFlight", "coin", "sparkle-coin", Color.Hex("#FFD166"));

    public static GameObject GemFlight() =>
        Flight("GemFlight", "gem", "sparkle-gem", Color.Hex("#7EE8DA"));

    public static GameObject GlowFlight() =>
        Flight("GlowFlight", null, "sparkle-glow", Color.Hex("#FFF3C4"));

    // The sparkles carry their colour in their picture; the trail only fades and shrinks them.
    private static GameObject Flight(string name, string? icon, string sparkle, Color glow)
    {
        var go = new GameObject(name);
        go.transform.Center(72, 72);
        var trail = go.AddComponent<ParticleEmitter>();
        trail.trail = true;
        trail.useUnscaledTime = true;
        trail.sprite = Sprites.Get(sparkle);
        trail.rate = 70;
        trail.lifetime = 0.38f;
        trail.lifetimeVariation = 0.3f;
        trail.speed = 40;
        trail.speedVariation = 0.6f;
        trail.spread = 360;
        trail.emitRadius = 14;
        trail.startSize = 26;
        trail.endSize = 6;
        trail.startColor = Color.white;
        trail.endColor = Color.white.WithAlpha(0);

        var halo = Ui.Image("Glow", go, "glow");
        halo.raycastTarget = false;
        halo.color = glow.WithAlpha(0.85f);
        halo.transform.Center(icon is null ? 110 : 140, icon is null ? 110 : 140);
        if (icon is not null)
        {
            var image = Ui.Image("Icon", go, icon);
            image.raycastTarget = false;
            image.transform.Center(64, 64);
        }
        var flight = go.AddComponent<ParticleMovement>();
        flight._particle = trail;
        go.SetActive(false);
        return go;
    }
}
