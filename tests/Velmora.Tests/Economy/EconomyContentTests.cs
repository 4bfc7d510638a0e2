/*
 * Loads the hint prices and the video settings through the content JSON context and checks ranges
 * and relations instead of exact numbers. Prices can be tuned freely as long as the coins of a
 * first run cover one cell reveal.
 */
using Velmora.Content;
using Velmora.Economy;
using Velmora.Models;

namespace Velmora.Tests.Economy;

/// <summary>The shipped hint prices and video settings read as the boot page reads them, and hold together.</summary>
public sealed class EconomyContentTests
{
    [Fact]
    public void The_settings_assets_read_and_the_prices_make_sense_against_the_first_run_coins()
    {
        var hints = Resources.LoadAsset("level-properties", ContentJsonContext.Default.LevelPropertiesAsset)
            .LevelProperties.HintsProperties;
        var video = Resources.LoadAsset("video-ad-config", ContentJsonContext.Default.VideoAdConfigAsset);

        Assert.InRange(hints.RevealCellsProperties.CellCount, 1, 5);
        Assert.InRange(hints.RevealCellsProperties.RequiredCoin, 1, ResourcesManager.FirstRunCoins);
        // Strictly greater: a whole answer at the same price as a cell reveal fails.
        Assert.True(hints.RevealAnswerRequiredCoin > hints.RevealCellsProperties.RequiredCoin);
        Assert.True(hints.VideoAdProperties.AdRewardCoin > 0);
        Assert.True(video.AdCount > 0);
        Assert.True(video.AdIntervalMinutes > 0);
    }
}
