using Macka.Platform.Input;
using Macka.Platform.Scenes;

namespace Macka.Localisation;

/// <summary>A component whose texts depend on the language; told when the language changes under it.</summary>
public interface IJezikSeMenja
{
    void JezikPromenjen();
}

/// <summary>
/// Developer aid, kept across scene loads: each release of J stores the language after the one in force
/// (settings order, all 27, round) and reloads every text component of the scene that is running.
/// </summary>
public sealed class PromenaJezika : Behaviour
{
    /// <summary>Set by a scene that wants its own loader told first (tests); otherwise the scene is searched.</summary>
    public XMLParser? JezikSkripta;

    private static readonly List<Behaviour> Nadjeni = new();

    protected override void Update()
    {
        if (!Input.GetKeyUp(Key.J)) return;
        string id = Languages.Next(Languages.ForLoading(Settings.GetString("jezik", Languages.Default), Log));
        Settings.SetString("jezik", id);
        XMLParser.jezik = id;
        Log.Write("jezik: " + id);
        OsveziSve(Engine, JezikSkripta);
    }

    /// <summary>Every text component of the active scene (and the given one) loads the stored language again.</summary>
    public static void OsveziSve(Macka.Platform.Engine engine, XMLParser? prvi = null)
    {
        Nadjeni.Clear();
        foreach (var root in engine.Scenes.Active.RootObjects()) root.GetComponentsInChildren(Nadjeni);
        if (prvi != null && !Nadjeni.Contains(prvi)) Nadjeni.Insert(0, prvi);
        foreach (var b in Nadjeni)
        {
            switch (b)
            {
                case XMLParser x: x.PromeniJezik(); break;
                case FixedTextTable f: f.PromeniJezik(); break;
                case uniqueLocalization u when u.GameObject.ActiveInHierarchy: u.RefreshLanguage(); break;
            }
        }
        // Components that show language-dependent texts of their own come after the loaders they may read.
        foreach (var b in Nadjeni) if (b is IJezikSeMenja j) j.JezikPromenjen();
        Nadjeni.Clear();
    }
}
