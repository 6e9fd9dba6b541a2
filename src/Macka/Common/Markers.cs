using Macka.Platform.Scenes;

namespace Macka.Common;

/// <summary>
/// A screen of the cat room that takes touches and the back key: the grown-up check switches every one off
/// while it is open, so nothing behind it answers.
/// </summary>
public interface IEkranSobe;

/// <summary>A touch zone that takes pokes and swipes, not presses (the cat's body): the focus ring passes over it.</summary>
public sealed class NijeDugme : Behaviour;

/// <summary>A play field whose action key (Space, Up, gamepad A) taps the side the field chooses.</summary>
public abstract class PoljeSaStranama : Behaviour
{
    /// <summary>Whether the action key taps the left half of the field.</summary>
    public abstract bool AkcijaLevo { get; }
}

/// <summary>The cat room's screens: whether one is open over the room, so the cat neither reacts nor listens.</summary>
public abstract class EkraniSobe : Behaviour
{
    public abstract bool EkranOtvoren { get; }
}

/// <summary>The grown-up check a call that leaves the app waits behind while child mode is on.</summary>
public abstract class ProveraOdraslih : Behaviour
{
    /// <summary>Opens the check for <paramref name="poziv"/>; <paramref name="akcija"/> runs after the right answer.</summary>
    public abstract void Pitaj(string poziv, Action akcija);
}
