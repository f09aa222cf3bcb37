/*
 * Declares the maker's page link to the app on waking, then opens that same link on request.
 */
using Slidelight.Engine;

namespace Slidelight.Publisher;

/// <summary>Opens the maker's web page.</summary>
public sealed class Info : Behaviour
{
    protected override void Awake() => World.App.AllowLink(Edition.InfoPageURL);

    public void OpenPage() => World.App.OpenLink(Edition.InfoPageURL);
}
