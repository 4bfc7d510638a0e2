namespace Velmora.Tests.Shell;

/// <summary>Counts how many times its object was shown: a page opened once shows once.</summary>
public sealed class EnableCounter : Component
{
    public int count { get; private set; }

    protected override void OnEnable() => count++;

    /// <summary>Put on a hidden page, it counts the shows from now on.</summary>
    public static EnableCounter On(GameObject page) => page.AddComponent<EnableCounter>();
}
