/*
 * Fixes the operation names as compile-time strings, separate from the overlay's panel names; the
 * compiler copies constants into each assembly that uses them, so a changed value reaches those
 * assemblies only when they are rebuilt.
 */
namespace Slidelight.Engine;

/// <summary>The names under which <see cref="PublisherSdk.Calls"/> records each operation.</summary>
public static class PublisherOperation
{
    public const string Initialise = "initialise";
    public const string ContactQuery = "contact-query";
    public const string Banner = "banner";
    public const string Interstitial = "interstitial";
    public const string RewardedVideo = "rewarded-video";
    public const string PrivacyPolicy = "privacy-policy";
    public const string CustomerServiceDialog = "customer-service-dialog";
    public const string AgeNotice = "age-notice";
    public const string ExitFlow = "exit-flow";
}
