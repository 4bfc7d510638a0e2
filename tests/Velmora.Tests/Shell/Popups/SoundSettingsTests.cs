/*
 * Tests SFXManager without the menu, in a bare scene of two buttons and the manager. A click sound
 * is detected as one more voice in the mixer, and the saved volume by reopening the same store
 * under a second host. A frame has to run after BuildScene before the manager is used.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Hosting;
using Velmora.Engine.UI;
using Velmora.Shell.Sound;
using Velmora.Tests.Support;

namespace Velmora.Tests.Shell.Popups;

public sealed class SoundSettingsTests : IDisposable
{
    private readonly TempStore _store = new();
    private readonly HeadlessHost _host = new();

    public SoundSettingsTests() => Audio.Initialize(openDevice: false);

    public void Dispose()
    {
        _host.Dispose();
        Audio.Shutdown();
        _store.Dispose();
    }

    /// <summary>
    /// Both buttons are in the tree before the manager is added. They differ only in name, which is
    /// what the click test depends on.
    /// </summary>
    private static (SFXManager sfx, Button close, Button other) BuildScene()
    {
        Button? close = null, other = null;
        var root = Component.Instantiate(() =>
        {
            var r = new GameObject("root");
            var closeGo = new GameObject("CloseButton");
            closeGo.SetParent(r);
            close = closeGo.AddComponent<Button>();
            var otherGo = new GameObject("Play");
            otherGo.SetParent(r);
            other = otherGo.AddComponent<Button>();
            new GameObject("sfx").SetParent(r);
            r.Find("sfx")!.AddComponent<SFXManager>();
            return r;
        });
        return (root.GetComponentInChildren<SFXManager>()!, close!, other!);
    }

    [Fact]
    public void Only_buttons_named_CloseButton_click_with_the_quiet_sound()
    {
        var (_, close, other) = BuildScene();
        _host.StepFrames(1);
        var before = Audio.Mixer.voiceCount;
        other.onClick.Invoke();
        Assert.Equal(before, Audio.Mixer.voiceCount);
        close.onClick.Invoke();
        Assert.Equal(before + 1, Audio.Mixer.voiceCount);
    }

    [Fact]
    public void Muting_effects_is_remembered_as_a_volume_of_zero_and_read_back_on_the_next_start()
    {
        var (sfx, _, _) = BuildScene();
        _host.StepFrames(1);
        Assert.Equal(1f, sfx._sfxSource!.volume);
        sfx.MuteSFX();
        // The default of 1 makes a missing key fail the check.
        Assert.Equal(0f, PlayerPrefs.GetFloat(SFXManager.VolumeKey, 1));

        // The first host must go before the store is reopened. Dispose later calls it again, so
        // disposing a host twice has to work.
        _host.Dispose();
        _store.Reopen();
        using var again = new HeadlessHost();
        var (sfx2, _, _) = BuildScene();
        again.StepFrames(1);
        Assert.Equal(0f, sfx2._sfxSource!.volume);
    }
}
