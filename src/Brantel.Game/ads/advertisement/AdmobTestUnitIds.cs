/*
 * Lists fixed AdMob test placements, one string per ad format, for trying out ad loading without
 * live placements. The part before the slash names the publisher and is the same throughout; the
 * part after it picks the placement, so an id must be passed whole.
 */
namespace VeltoClient.Advertisement;

/// <summary>AdMob's published test placement ids, one per ad format; nothing in the game reads them.</summary>
public static class AdmobTestUnitIds
{
    public static readonly string AppOpen = "ca-app-pub-3940256099942544/9257395921";
    public static readonly string Banner = "ca-app-pub-3940256099942544/6300978111";
    public static readonly string Interstitial = "ca-app-pub-3940256099942544/1033173712";
    public static readonly string InterstitialVideo = "ca-app-pub-3940256099942544/8691691433";
    public static readonly string Rewarded = "ca-app-pub-3940256099942544/5224354917";
    public static readonly string RewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
    public static readonly string NativeAdvanced = "ca-app-pub-3940256099942544/2247696110";
    public static readonly string NativeAdvancedVideo = "ca-app-pub-3940256099942544/1044960115";
}
