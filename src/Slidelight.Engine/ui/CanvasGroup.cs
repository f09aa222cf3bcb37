namespace Slidelight.Engine;

/// <summary>Multiplies the alpha of every UI element on its object and beneath it.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
    public bool BlocksRaycasts { get; set; } = true;
    public GameObject Owner => GameObject;
}
