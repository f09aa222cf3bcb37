using Slidelight.Engine;

namespace Slidelight.Publisher;

/// <summary>Opens the store's rating page of this game.</summary>
public sealed class Rate : Behaviour
{
    public string PlayStoreRateId = Edition.PlayStoreRateId;

    private string Link => Edition.StoreLinkPrefix + PlayStoreRateId;

    // Declared when created and again when started, so an identifier the scene sets after adding us is known too.
    protected override void Awake() => World.App.AllowLink(Link);
    protected override void Start() => World.App.AllowLink(Link);

    public void Open() => World.App.OpenLink(Link);
}
