/*
 * Gives the room its voices in two parts: a bank object whose child audio sources each carry one
 * clip from MackaZvuci, and a microphone object wired to the cat. Build runs once per room scene,
 * but the mixer it uses belongs to the engine and outlives the scene, so the voice group and its
 * GlasMacke effect are looked up before being added. The microphone script and the listening
 * script hold references to each other.
 */
using Macka.Common;
using Macka.Art;
using Macka.Cat.Listening;
using Macka.Cat.Sound;
using Macka.Platform;
using Macka.Platform.Animation;
using Macka.Platform.Audio;
using Macka.Platform.Scenes;

namespace Macka.Scenes.Room;

/// <summary>Builds the room's sound bank "ZvuciSve" and the listening object.</summary>
public static class RoomVoice
{
    public const string VoiceGroup = "Pricanje";

    public static void Build(RoomContext ctx)
    {
        var engine = Engine.Current;
        var sounds = MackaZvuci.All;

        var zv = Kit.Obj("ZvuciSve");
        var bank = zv.AddComponent<ZvuciSve>();
        // Slot i holds the source for clip i of the same list, so the order in MackaZvuci decides
        // what an index plays.
        bank.Zvuci = new AudioSource?[sounds.Zvuci.Length];
        for (int i = 0; i < sounds.Zvuci.Length; i++) bank.Zvuci[i] = Source(zv.Transform, "Zvuk" + i, sounds.Zvuci[i]);
        var trube = Kit.Obj("TrubaHolder", zv.Transform);
        for (int i = 0; i < sounds.Trube.Length; i++) Source(trube.Transform, "Truba" + i, sounds.Trube[i]);
        bank.TrubaHolder = trube.Transform;
        bank.Mleko1 = Source(zv.Transform, "Mleko1", sounds.Mleko1);
        bank.Mleko2 = Source(zv.Transform, "Mleko2", sounds.Mleko2);
        bank.Namig1 = Source(zv.Transform, "Namig1", sounds.Namig1);
        var nezni = MackaZvuci.Nezni;
        bank.Nezni = new AudioSource?[nezni.Length];
        for (int i = 0; i < nezni.Length; i++) bank.Nezni[i] = Source(zv.Transform, "Nezno" + i, nezni[i]);

        // The voice group lives in the app-wide mixer: made once, kept for every later visit of the room.
        var group = engine.Mixer.AddGroup(VoiceGroup, MicControlC.AttenParam);
        // Without this search each new visit would add another GlasMacke to the lasting group, and
        // the voice would be processed several times over.
        GlasMacke? glas = null;
        foreach (var e in group.Effects) if (e is GlasMacke g) glas = g;
        if (glas == null) { glas = new GlasMacke(); group.Effects.Add(glas); }
        engine.Mixer.SetFloat(MicControlC.AttenParam, -80);

        var slushanje = Kit.Obj("Slushanje");
        // Switched off while its parts are added and wired; SlushanjeNaPocetku, on the bank
        // object, receives the reference below.
        slushanje.SetActive(false);
        var izvor = slushanje.AddComponent<AudioSource>();
        izvor.Group = VoiceGroup;
        izvor.Loop = true;
        var mic = slushanje.AddComponent<MicControlC>();
        var sl = slushanje.AddComponent<SlushanjeISmaranje>();
        mic.mixer = engine.Mixer;
        mic.SlushanjeSkripta = sl;
        mic.buttonToSpeak = LaunchOptions.PushToTalk;
        mic.Glas = glas;
        sl.MikrofonSkripta = mic;
        // The cat and its Animator are looked up once, here, so they must already exist under
        // CatRoot.
        sl.Udaranje = ctx.Macka?.GameObject;
        sl.MackaAnimator = ctx.CatRoot.GameObject.GetComponentInChildren<Animator>();
        sl.SpavanjeZ = engine.FindAny("SpavanjeZ");

        zv.AddComponent<SlushanjeNaPocetku>().Slushanje = slushanje;
    }

    private static AudioSource Source(Transform parent, string name, AudioClip clip) => Kit.Obj(name, parent).DodajZvuk(clip);
}
