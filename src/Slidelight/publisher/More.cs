using Slidelight.Engine;

namespace Slidelight.Publisher;

/// <summary>Opens the maker's listing in the store.</summary>
public sealed class More : Behaviour
{
    private const string Link = Edition.StoreLinkPrefix + Edition.PlayStoreMoreId;

    protected override void Awake() => World.App.AllowLink(Link);

    public void Open() => World.App.OpenLink(Link);
}
