/*
 * Holds one language's grid settings, which LocalizeGridLayout copies onto its grid.
 */
using Velmora.Engine.UI.Layout;

namespace Velmora.Localization.Components;

public sealed record GridLayoutProperties(GridCorner StartCorner, Alignment ChildAlignment);
