namespace Slidelight.Engine;

/// <summary>A named colour property of a material. Materials belong to no object, so nothing kills these by owner.</summary>
internal sealed class ColorTween : ValueTween
{
    private readonly Material _material;
    private readonly string _property;
    private readonly Color _to;
    private Color _from;

    public ColorTween(Material material, string property, Color to, float duration) : base(null, duration)
    {
        _material = material;
        _property = property;
        _to = to;
    }

    internal override void Capture() => _from = _material.GetColor(_property);
    protected override void ApplyStart() => _material.SetColor(_property, _from);
    protected override void ApplyEnd() => _material.SetColor(_property, _to);
    protected override void ApplyBetween(float p) => _material.SetColor(_property, Color.Lerp(_from, _to, p));
}
