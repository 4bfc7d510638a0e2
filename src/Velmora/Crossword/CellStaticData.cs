using Velmora.Engine.Graphics;

namespace Velmora.Crossword;

/// <summary>The four cell backgrounds; which one a cell shows is its state (the last one means locked).</summary>
public sealed class CellStaticData : Component
{
    public static CellStaticData? Instance { get; private set; }

    public Sprite? _cellNotSelectedSprite;
    public Sprite? _cellInSelectedRowSprite;
    public Sprite? _cellSelectedSprite;
    public Sprite? _cellHasCorrectLetterSprite;

    // Named art as the fallback, so a grid built without the page (tools, tests) still tells the states apart.
    public static Sprite CellNotSelectedSprite => Instance?._cellNotSelectedSprite ?? Sprites.Get(CrosswordArt.CellNotSelected);
    public static Sprite CellInSelectedRowSprite => Instance?._cellInSelectedRowSprite ?? Sprites.Get(CrosswordArt.CellInSelectedRow);
    public static Sprite CellSelectedSprite => Instance?._cellSelectedSprite ?? Sprites.Get(CrosswordArt.CellSelected);
    public static Sprite CellHasCorrectLetterSprite => Instance?._cellHasCorrectLetterSprite ?? Sprites.Get(CrosswordArt.CellHasCorrectLetter);

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
