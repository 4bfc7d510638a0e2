using System.Globalization;
using Velmora.Economy;
using Velmora.Models;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>
/// What the player owns of the albums: a landmark is bought when its key is present, and one landmark may be
/// selected. Completion is never stored; it follows from the landmark keys.
/// </summary>
public static class AlbumsSaveLoadManager
{
    public const string LandmarkKeyPrefix = "Wordle_country_Landmark_";
    public const string SelectedLandmarkKey = WordleStaticData.SelectedLandmarkKey;

    public static string LandmarkKey(int landmarkID) => LandmarkKeyPrefix + landmarkID.ToString(CultureInfo.InvariantCulture);

    public static bool IsPurchased(int landmarkID) => PlayerPrefs.HasKey(LandmarkKey(landmarkID));

    public static void MarkPurchased(int landmarkID) => PlayerPrefs.SetString(LandmarkKey(landmarkID), "true");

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
