using Macka.Platform.Scenes;

namespace Macka.Games.Jump;

/// <summary>The Jump scene's main camera, found once by the camera itself.</summary>
public static class JumpKamera
{
    public static Transform? Glavna;
    public static float Y => Glavna?.Position.Y ?? 0;
}

/// <summary>On a drawing two levels below a platform: the platform goes back to its pool once it drops out of view below.</summary>
public sealed class ObicnaSprite : Behaviour
{
    protected override void OnBecameInvisible()
    {
        if (Pudla.Mrtav) return;
        try
        {
            var root = Transform.Parent!.Parent!;
            if (JumpKamera.Y > Transform.Position.Y) root.GameObject.SetActive(false);
        }
        catch (NullReferenceException e) { Log.Write(e.Message); }
    }
}

/// <summary>The same for a drawing directly under the piece (pickups).</summary>
public sealed class UgasiCaleta : Behaviour
{
    protected override void OnBecameInvisible()
    {
        if (Pudla.Mrtav) return;
        try
        {
            var parent = Transform.Parent!;
            if (JumpKamera.Y > Transform.Position.Y) parent.GameObject.SetActive(false);
        }
        catch (NullReferenceException e) { Log.Write(e.Message); }
    }
}

