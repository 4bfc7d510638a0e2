/*
 * The look a button shows, recomputed from its interactable, pressed and pointer-inside flags.
 */
namespace Velmora.Engine.UI;

public enum ButtonState { Normal, Pressed, Disabled }
