/*
 * Declares the page's link to the app on Awake, then opens that same constant on request.
 */
using Slidelight.Platform;

namespace Slidelight.Publisher;

/// <summary>Opens the maker's web page.</summary>
public sealed class Info : Behaviour
{
    protected internal override void Awake() => World.App.AllowLink(Edition.InfoPageURL);

    public void OpenPage() => World.App.OpenLink(Edition.InfoPageURL);
}
