/*
 * Drives a text field through focus, typing, paste and loss of focus in one continuous scene. Each
 * step builds on the text left by the one before, so their order matters.
 */
using Velmora.Engine.Core;
using Velmora.Engine.Hosting;
using Velmora.Engine.Input;
using Velmora.Engine.UI;

namespace Velmora.Engine.Tests.Input;

public sealed class InputFieldRoutingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Typing_reaches_the_focused_field_and_a_press_elsewhere_ends_editing()
    {
        InputField? field = null;
        Component.Instantiate(() =>
        {
            var root = Ui.Panel("root");
            root.transform.Stretch();
            Ui.Image("backdrop", root, Color.white).transform.Stretch();
            field = Ui.InputField("name", root, "نام");
            field.transform.sizeDelta = new System.Numerics.Vector2(400, 80);
            return root;
        });
        _host.StepFrames(1);

        _host.Click(field!.gameObject);
        Assert.True(field.isFocused);
        _host.Type("سارا");
        _host.Key(Key.Backspace);
        Assert.Equal("سار", field.text);

        // Pasting after "سار" must give "سارا ب": the line break becomes a space and the control
        // character is dropped.
        Velmora.Engine.Platform.Platform.SetClipboardText("ا\nب\u0007");
        // Control goes down before V and is released after it, so V arrives as part of the chord.
        InputQueue.KeyDown(Key.LeftControl);
        InputQueue.KeyDown(Key.V);
        _host.StepFrames(1);
        InputQueue.KeyUp(Key.V);
        InputQueue.KeyUp(Key.LeftControl);
        _host.StepFrames(1);
        Assert.Equal("سارا ب", field.text);

        _host.Tap(new System.Numerics.Vector2(50, 50));
        Assert.False(field.isFocused);
        // With the focus gone, this letter must leave the field's text unchanged.
        _host.Type("x");
        Assert.Equal("سارا ب", field.text);
    }
}
