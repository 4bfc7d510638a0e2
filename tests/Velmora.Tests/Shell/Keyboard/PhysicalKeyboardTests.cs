using Velmora.Crossword;
using Velmora.Economy;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Tests.Crossword;
using Velmora.Tests.Support;
using Velmora.Tests.WordGuess;

namespace Velmora.Tests.Shell.Keyboard;

/// <summary>Both games' screen keys dip under a key typed on the computer's keyboard, as under a finger.</summary>
public sealed class PhysicalKeyboardTests
{
    private static void AssertDips(HeadlessHost host, GameObject key, Action type)
    {
        Assert.Equal(1f, key.transform.localScale.X);
        type();
        Assert.True(key.transform.localScale.X < 0.97f, $"{key.name} at {key.transform.localScale.X}");
        host.Step(0.2f);
        Assert.Equal(1f, key.transform.localScale.X, 0.001f);
    }

    [Fact]
    public void Crossword_keys_dip_under_a_typed_letter_and_backspace()
    {
        using var rig = new LevelRig();
        rig.Open();
        AssertDips(rig.host, rig.Key('ت').gameObject, () => rig.host.Type("ت"));
        AssertDips(rig.host, rig.page.BackspaceButton.gameObject, () => rig.host.Key(Key.Backspace));
    }

    [Fact]
    public void Word_guess_keys_dip_under_a_typed_letter_backspace_and_enter()
    {
        using var store = new TempStore();
        ResourcesManager.Initialize();
        using var stage = new WordleStage(store);
        stage.OpenNextLevel();
        AssertDips(stage.Host, stage.Key("ب").gameObject, () => stage.Host.Type("ب"));
        AssertDips(stage.Host, stage.Page.Find("Keyboard/Row3/Backspace")!, () => stage.Host.Key(Key.Backspace));
        AssertDips(stage.Host, stage.Manager._checkWordButton!.gameObject, () => stage.Host.Key(Key.Enter));
    }
}
