namespace Velmora.Engine.UI;

/// <summary>What a <see cref="Button"/> raises when clicked.</summary>
public sealed class ButtonClickedEvent : UiEvent;
