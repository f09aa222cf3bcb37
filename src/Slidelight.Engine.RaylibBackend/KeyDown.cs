namespace Slidelight.Engine.RaylibBackend;

/// <summary>One press of the keyboard as the window queues it: a key the game knows, or a modifier.</summary>
internal readonly record struct KeyDown(Key Key, KeyModifiers Modifier = KeyModifiers.None)
{
    public static KeyDown Of(KeyModifiers modifier) => new(Key.None, modifier);
}
