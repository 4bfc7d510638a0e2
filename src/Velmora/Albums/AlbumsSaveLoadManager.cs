using System.Globalization;
using Velmora.Economy;
using Velmora.Models;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>
/// What the player owns of the albums: a landmark is bought when its key is present, and one landmark may be
/// selected. An album is complete when every landmark it holds now is bought; that it paid its reward is kept
/// in a key of its own, so a landmark added to it later doesn't pay it again.
/// </summary>
public static class AlbumsSaveLoadManager
{
    public const string LandmarkKeyPrefix = "Wordle_country_Landmark_";
    public const string SelectedLandmarkKey = WordleStaticData.SelectedLandmarkKey;
    public const string AlbumRewardedKeyPrefix = "Wordle_country_AlbumRewarded_";

    public static string LandmarkKey(int landmarkID) => LandmarkKeyPrefix + landmarkID.ToString(CultureInfo.InvariantCulture);

    public static bool IsPurchased(int landmarkID) => PlayerPrefs.HasKey(LandmarkKey(landmarkID));

    public static void MarkPurchased(int landmarkID) => PlayerPrefs.SetString(LandmarkKey(landmarkID), "true");

    public static string AlbumRewardedKey(int albumID) => AlbumRewardedKeyPrefix + albumID.ToString(CultureInfo.InvariantCulture);

    public static bool IsRewarded(int albumID) => PlayerPrefs.HasKey(AlbumRewardedKey(albumID));

    public static void MarkRewarded(int albumID) => PlayerPrefs.SetString(AlbumRewardedKey(albumID), "true");

    /// <summary>
    /// Albums completed before their reward had a key of its own paid it then: they are marked, so that a
    /// landmark added to them later can't pay it again.
    /// </summary>
    public static void MarkCompletedAlbumsRewarded()
    {
        var albums = WordleStaticData.GetAlbumsData().Where(a => a.Landmarks.Count > 0 && !IsRewarded(a.ID) && CountNotPurchased(a) == 0).ToList();
        if (albums.Count == 0)
            return;
        PlayerPrefs.Batch(() =>
        {
            foreach (var album in albums)
                MarkRewarded(album.ID);
        });
    }

    public static bool HasSelection => PlayerPrefs.HasKey(SelectedLandmarkKey);

    public static int SelectedLandmarkID => PlayerPrefs.GetInt(SelectedLandmarkKey, 0);

    public static void Select(int landmarkID) => PlayerPrefs.SetInt(SelectedLandmarkKey, landmarkID);

    public static int CountNotPurchased(AlbumData album)
    {
        var left = 0;
        foreach (var landmark in album.Landmarks)
            if (!IsPurchased(landmark.ID))
                left++;
        return left;
    }

    /// <summary>The first album holding the landmark, or null.</summary>
    public static AlbumData? AlbumOf(int landmarkID)
    {
        foreach (var album in WordleStaticData.GetAlbumsData())
            foreach (var landmark in album.Landmarks)
                if (landmark.ID == landmarkID)
                    return album;
        return null;
    }

    /// <summary>
    /// The notification rule of the badges and the landing page: the cheapest landmark not bought yet costs
    /// something and the wallet holds that much (asked without a dialog).
    /// </summary>
    public static bool ShowsNotification(IEnumerable<LandmarkData> landmarks)
    {
        int? cheapest = null;
        foreach (var landmark in landmarks)
            if (!IsPurchased(landmark.ID) && (cheapest is null || landmark.RequiredGem < cheapest))
                cheapest = landmark.RequiredGem;
        var price = cheapest ?? 0;
        return price > 0 && ResourcesManager.CheckHasEnoughGem(price, showPopup: false);
    }
}
