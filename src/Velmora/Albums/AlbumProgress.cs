using Velmora.Engine.Tweening;
using Velmora.Localization;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Albums;

/// <summary>How far an album is, drawn the same way on its badge and in its view.</summary>
public static class AlbumProgress
{
    public const float FillSeconds = 0.5f;

    /// <summary>Bought/total on the bar (animated from where it stands) and in the text, the complete marker or the reward still to win.</summary>
    public static void Show(AlbumData album, Image? fill, Label? amount, GameObject? notClaimed, GameObject? claimed, Label? reward)
    {
        var total = album.Landmarks.Count;
        var left = AlbumsSaveLoadManager.CountNotPurchased(album);
        var bought = total - left;
        if (fill is not null)
        {
            Tween.Kill(fill);
            var target = total > 0 ? (float)bought / total : 1;
            if (fill.fillAmount != target)
                fill.TweenFillAmount(target, FillSeconds);
        }
        // In Persian a slash between digits reads as a decimal mark, so the table words it ("# از #").
        PageText.SetText(amount, LocalizationManager.GetLocalizedValue("album_progress", PageText.Number(bought), PageText.Number(total)));
        // An album that paid and has grown since offers no reward again: neither marker shows.
        notClaimed?.SetActive(left > 0 && !AlbumsSaveLoadManager.IsRewarded(album.ID));
        claimed?.SetActive(left == 0);
        PageText.SetText(reward, PageText.Number(album.CompletionCoinReward));
    }
}
