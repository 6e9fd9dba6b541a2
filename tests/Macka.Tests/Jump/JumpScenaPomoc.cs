using System.Numerics;
using Macka.Games.Jump;
using Macka.Platform.Animation;
using Macka.Platform.Physics;
using Macka.Platform.Scenes;
using Macka.Tests.Support;

namespace Macka.Tests.Jump;

/// <summary>The Jump scene headless, with the character held still when a test needs it.</summary>
internal sealed class JumpIgra : IDisposable
{
    public readonly TestApp App;
    public readonly Pudla P;
    public readonly Rigidbody Telo;

    public JumpIgra(int seed = 7, bool prviPut = false, Action<Macka.Platform.Storage.Settings>? presets = null)
    {
        App = TestApp.Launch(6, seed: seed, presets: s =>
        {
            if (!prviPut) s.SetString("Tutorijal", "aaa");
            presets?.Invoke(s);
        });
        P = App.Component<Pudla>();
        Telo = P.GameObject.GetComponent<Rigidbody>()!;
    }

    /// <summary>Holds the character in the air at (x, y): no gravity, no motion, contacts still possible.</summary>
    public JumpIgra Drzi(float x, float y)
    {
        Telo.IsKinematic = true;
        Telo.Velocity = Vector2.Zero;
        P.Transform.Position = new Vector3(x, y, 0);
        return this;
    }

    /// <summary>Lets the character fall with velocity <paramref name="vy"/>, for a contact called by hand.</summary>
    public void Brzina(float vy)
    {
        Telo.IsKinematic = false;
        Telo.GravityScale = 0;
        Telo.Velocity = new Vector2(0, vy);
    }

    /// <summary>A bare object of a collider name at a position, as the character would touch it.</summary>
    public GameObject Nesto(string ime, float x, float y, GameObject? roditelj = null)
    {
        var go = new GameObject(ime, roditelj?.Transform);
        go.Transform.Position = new Vector3(x, y, 0);
        return go;
    }

    public GameObject NestoSaAnimatorom(string ime, float x, float y)
    {
        var root = new GameObject("Root");
        root.AddComponent<Animator>();
        return Nesto(ime, x, y, root);
    }

    public void Dispose() => App.Dispose();
}
