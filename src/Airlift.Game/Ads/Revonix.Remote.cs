/*
 * Forwards remote-configuration reads and the session number from FirebaseManager, and keeps the
 * two small pieces of state behind the review flow: a request flag that Update consumes and a
 * stored mark that ShowRateUsDialog checks.
 */
using Airlift.Platform.Engine;

namespace Airlift.Game.Ads;

public sealed partial class Revonix
{
    public void setFirebaseRemoteFuntionsForGameLogic(Action<Dictionary<string, object>>? customDefaults, Action? gameLogic) =>
        FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(customDefaults, gameLogic);

    public long getRemoteLong(string key, long DefaultValue) => FirebaseManager.Instance.getRemoteLong(key, DefaultValue);

    public bool getRemoteValuebool(string key, bool DefaultValue) => FirebaseManager.Instance.getRemoteValuebool(key, DefaultValue);

    public double getValueDouble(string key, double DefaultValue) => FirebaseManager.Instance.getValueDouble(key, DefaultValue);

    public string getValueString(string key, string DefaultValue) => FirebaseManager.Instance.getValueString(key, DefaultValue);

    public int getSessionNumber() => FirebaseManager.Instance.SDKsessionNumber;

    /// <summary>The store review flow starts on the next frame.</summary>
    public void openReviewDialogByGoogle() => flg_openGoogleReviewDialog = true;

    public void setUserReviewValue(int value) => PlayerPrefs.SetInt("userhasreviewed", value);

    /// <summary>
    /// Zero, also the answer when nothing is stored, means not yet rated; RateUSManager stores 1 on
    /// submit. Setter and getter must use the same key.
    /// </summary>
    public int getUserReviewValue() => PlayerPrefs.GetInt("userhasreviewed", 0);
}
