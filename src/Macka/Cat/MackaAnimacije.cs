/*
 * Builds the animation data that drives the cat: four squash clips, their gentle versions and one
 * animator controller with the states, follow-ups and triggers. The data is made once, when the
 * static fields are initialised, and MackaCrtez.Build hands the same controller to each cat it
 * assembles. Two players work on one rig: the Animator on the root runs the controller's clips by
 * child path, and a LegacyAnimation on "Figura" runs the squash clips. MackaKlip indices tie
 * together the trigger names, the durations and the clip table, so the three must keep the same
 * order.
 */
using Macka.Platform.Animation;

namespace Macka.Cat;

/// <summary>The cat's clips and triggers by place in <see cref="MackaAnimacije.Trigeri"/>.</summary>
public static class MackaKlip
{
    /// <summary>
    /// These numbers index Trigeri, Duzine and the clip table in BuildController alike: PijeMleko =
    /// 16 gives the trigger "PijeMleko", 4.7 seconds and clips[16]. Inserting a value in the middle
    /// shifts everything after it, so a new reaction means editing both arrays, the table size and
    /// the loop that registers states.
    /// </summary>
    public const int Mjauk = 0, Mahanje = 1, Iznenadjen = 2, Proteze = 3, Smeh = 4, PrestaniSmeh = 5, RepLevo = 6,
        RepDesno = 7, Noge = 8, Kikot = 9, SamarSDesna = 10, SamarSLeva = 11, SamarPravo = 12, Prede = 13,
        Grebe = 14, Munja = 15, PijeMleko = 16, Aplauz = 17, Golica = 18, Truba = 19, Okret = 20, Namig = 21,
        Zeva = 22, Skok = 23, Idle = 24, OkretDesno = 25;
}

/// <summary>
/// The cat's clips and its controller. Every reaction starts from and ends in the rest pose, so any state can
/// follow any other. Clips never touch the eyes' blink squash ("Oci" scale), the tail picture's sway or, while
/// talking, the mouth opening: <see cref="ZivaMacka"/> owns those. The squash clips own the scale and the turn of
/// "Figura"; the controller's clips move it only up and down.
/// </summary>
public static class MackaAnimacije
{
    /// <summary>Trigger names by index; 24 is the way back to idle, 25 the turn to the right.</summary>
    public static readonly string[] Trigeri =
    {
        "Mjauk", "Mahanje", "Iznenadjen", "Proteze", "Smeh", "PrestaniSmeh", "RepLevo", "RepDesno", "Noge", "Kikot",
        "SamarSDesna", "SamarSLeva", "SamarPravo", "Prede", "Grebe", "Munja", "PijeMleko", "Aplauz", "Golica", "Truba",
        "Okret", "Namig", "Zeva", "Skok", "Idle", "OkretDesno",
    };

    /// <summary>Seconds each trigger's reaction takes (the cat is blocked that long).</summary>
    public static readonly float[] Duzine =
    {
        1.2f, 1.6f, 1.2f, 2.2f, 1.0f, 1.6f, 1.6f, 1.6f, 1.3f, 1.8f,
        1.4f, 1.4f, 1.8f, 2.6f, 3.0f, 2.4f, 4.7f, 2.2f, 2.0f, 3.9f,
        1.6f, 1.3f, 2.4f, 1.4f, 4.0f, 1.6f,
    };

    /// <summary>States of the listening cycle, fired by the listening object.</summary>
    public const string Slusanje = "PocniSlushanje", Pricanje = "Pricanje", Spava = "Spava", Idle = "Idle", PricanjeFloat = "PricanjeFloat";

    /// <summary>
    /// Paths run from the object that holds the Animator, which is the cat's root, and must match
    /// the object names given in MackaCrtez.Build letter for letter. ZL, for example, expands to
    /// "Figura/Glava/Oci/OkoL/ZenicaL". Senka, Kandza and Grebanje hang directly under the root, so
    /// they do not follow "Figura" when it jumps.
    /// </summary>
    private const string F = "Figura", T = "Figura/Telo", G = "Figura/Glava", UL = G + "/UhoL", UD = G + "/UhoD",
        OCI = G + "/Oci", OL = OCI + "/OkoL", OD = OCI + "/OkoD", ZL = OL + "/ZenicaL", ZD = OD + "/ZenicaD",
        KL = OL + "/KapakL", KD = OD + "/KapakD", SRE = G + "/SrecneOci", ZMUR = G + "/ZmurOci", KANDZA = "Kandza", VRT = G + "/VrtOci", UO = G + "/UstaOtvor",
        BL = G + "/BrkoviL", BD = G + "/BrkoviD", SL = "Figura/SapaL", SD = "Figura/SapaD", NL = "Figura/NogaL", ND = "Figura/NogaD",
        RK = "Figura/RepKoren", TL = G + "/TragL", TD = G + "/TragD", DIM = G + "/Dim", SUZA = G + "/Suza", S1 = G + "/Srce1", S2 = G + "/Srce2",
        N1 = "Figura/Truba/Nota1", N2 = "Figura/Truba/Nota2", SEN = "Senka", GR = "Grebanje";

    /// <summary>
    /// Position keys are absolute local values, not offsets, so curves for "Figura" and the head
    /// must add these bases. GY repeats the 4.3 at which Build places "Glava"; if one changes, the
    /// other must too, or the head jumps when a clip starts. Other rest values used below also come
    /// from Build: ears 14 and -14, paws 12 and -12, tail -20, feet 0.42.
    /// </summary>
    private const float Y0 = MackaCrtez.PodY, GY = 4.3f;
    /// <summary>
    /// R takes the same degrees as LocalRotation in Build. ON is a switch rather than a quantity,
    /// which is why it is keyed only through Show with step easing.
    /// </summary>
    private const AnimProperty PX = AnimProperty.PositionX, PY = AnimProperty.PositionY, R = AnimProperty.Rotation,
        SX = AnimProperty.ScaleX, SY = AnimProperty.ScaleY, A = AnimProperty.ColorA, ON = AnimProperty.Active;

    /// <summary>
    /// The order is up, down, left, right, and the gentle array below keeps it, so one index
    /// selects the matching pair.
    /// </summary>
    public static readonly AnimationClip[] Skaliranje = BuildSquash();
    /// <summary>Gentle stand-ins of the squash clips, each as long as its rough one, named "…Nezno".</summary>
    public static readonly AnimationClip[] SkaliranjeNezno = BuildGentleSquash();
    /// <summary>
    /// Static fields initialise in textual order, and BuildController reads Trigeri and Duzine.
    /// Moving this field above either array would make it read null and fail while the type
    /// initialises.
    /// </summary>
    public static readonly AnimatorController Controller = BuildController();

    /// <summary>
    /// Turns a flat list of time, value, time, value into keys. The claw's path in Grebe uses it
    /// because that call names its easing and therefore passes Key objects instead of plain
    /// numbers.
    /// </summary>
    private static Key[] Keys(params float[] tv)
    {
        // Integer division drops an unpaired last number: five values give two keys. An empty list
        // gives an empty array.
        var k = new Key[tv.Length / 2];
        for (int i = 0; i < k.Length; i++) k[i] = new Key(tv[2 * i], tv[2 * i + 1]);
        return k;
    }

    /// <summary>
    /// The length given here is also what Show uses for its closing key, so it has to be right
    /// before any Show call is chained on.
    /// </summary>
    private static AnimationClip C(string name, float len, bool loop = false) => new(name, len, loop);

    /// <summary>Keys alternating between <paramref name="a"/> and <paramref name="b"/> from t0 to t1, starting and ending at <paramref name="rest"/>.</summary>
    private static float[] Pulse(float t0, float t1, float step, float rest, float a, float b, float tail = 0.2f)
    {
        // The first two keys hold the rest value until t0, otherwise the part would already drift
        // towards the first beat from time 0.
        var k = new List<float> { 0, rest, t0, rest };
        bool flip = false;
        // The first beat comes one step after t0 and takes a. For Pulse(0.15, 1.85, 0.17, 12, 46,
        // 30) the beats fall at 0.32, 0.49 and so on to 1.68, nine in all, starting and ending on
        // 46. The tenth would land at about 1.85; the small margin keeps rounding from placing it
        // beside the rest key at t1. The step must be positive, or the loop does not end.
        for (float t = t0 + step; t < t1 - 1e-4f; t += step) { k.Add(t); k.Add(flip ? b : a); flip = !flip; }
        k.Add(t1); k.Add(rest);
        // Holds rest for a while after the last beat. Callers choose the tail so that this key
        // still fits in the clip: 1.85 + 0.3 = 2.15 in Aplauz, which lasts 2.2 seconds.
        k.Add(t1 + tail); k.Add(rest);
        return k.ToArray();
    }

    /// <summary>Shown from t0 to t1 (step keys).</summary>
    private static AnimationClip Show(this AnimationClip c, string path, float t0, float t1, bool show = true)
    {
        // With show false both values swap, so the same window hides the object instead. The clips
        // use this to take the normal eyes away exactly while a substitute pair is visible.
        float on = show ? 1 : 0, off = show ? 0 : 1;
        // The key at 0 sets the state before the window, so nothing is inherited from the previous
        // clip. Show(SRE, 0.2, 0.9) in the 1.2-second Mjauk gives off at 0, on at 0.2, off at 0.9
        // and off at 1.2. When t0 is 0 the first key is already on, which avoids a flicker at the
        // start.
        return c.Add(path, ON, Ease.Step, new Key(0, t0 <= 0 ? on : off), new Key(t0, on), new Key(t1, off), new Key(c.Length, off));
    }

    /// <summary>
    /// The empty path means the object that holds the LegacyAnimation, here "Figura", whose origin
    /// is on the floor, so the cat squashes towards its feet. Height and width move in opposite
    /// directions, such as 1.3 high with 0.82 wide, which keeps the body from seeming to grow. No
    /// position is keyed, so a jump from the controller can run at the same time. The curves reach
    /// rest before the clip's end.
    /// </summary>
    private static AnimationClip[] BuildSquash() => new[]
    {
        C("ScaleUp", 1.5f)
            .Add("", SY, 0f, 1f, 0.12f, 0.84f, 0.35f, 1.3f, 0.6f, 0.9f, 0.8f, 1.08f, 1.0f, 0.97f, 1.3f, 1f)
            .Add("", SX, 0f, 1f, 0.12f, 1.16f, 0.35f, 0.82f, 0.6f, 1.08f, 0.8f, 0.95f, 1.0f, 1.02f, 1.3f, 1f),
        C("ScaleDown", 1.5f)
            .Add("", SY, 0f, 1f, 0.2f, 0.55f, 0.5f, 0.6f, 0.75f, 1.15f, 0.95f, 0.93f, 1.15f, 1.03f, 1.4f, 1f)
            .Add("", SX, 0f, 1f, 0.2f, 1.4f, 0.5f, 1.36f, 0.75f, 0.9f, 0.95f, 1.05f, 1.15f, 0.99f, 1.4f, 1f),
        C("ScaleLeft", 1.0f)
            .Add("", R, 0f, 0f, 0.15f, 13f, 0.4f, -6f, 0.6f, 3f, 0.85f, 0f)
            .Add("", SX, 0f, 1f, 0.15f, 0.86f, 0.4f, 1.07f, 0.6f, 0.98f, 0.85f, 1f)
            .Add("", SY, 0f, 1f, 0.15f, 1.12f, 0.4f, 0.94f, 0.6f, 1.02f, 0.85f, 1f),
        C("ScaleRight", 1.0f)
            .Add("", R, 0f, 0f, 0.15f, -13f, 0.4f, 6f, 0.6f, -3f, 0.85f, 0f)
            .Add("", SX, 0f, 1f, 0.15f, 0.86f, 0.4f, 1.07f, 0.6f, 0.98f, 0.85f, 1f)
            .Add("", SY, 0f, 1f, 0.15f, 1.12f, 0.4f, 0.94f, 0.6f, 1.02f, 0.85f, 1f),
    };

    /// <summary>
    /// Peaks are smaller and come later than in the rough clips: 1.07 at 0.3 seconds against 1.3 at
    /// 0.35 after a deep dip, or a 5-degree lean at 0.25 against 13 at 0.15. The sideways pair only
    /// turns and leaves the scale alone.
    /// </summary>
    private static AnimationClip[] BuildGentleSquash() => new[]
    {
        C("ScaleUpNezno", 1.5f)
            .Add("", SY, 0f, 1f, 0.3f, 1.07f, 0.7f, 0.98f, 1.0f, 1.02f, 1.3f, 1f)
            .Add("", SX, 0f, 1f, 0.3f, 0.96f, 0.7f, 1.01f, 1.0f, 0.99f, 1.3f, 1f),
        C("ScaleDownNezno", 1.5f)
            .Add("", SY, 0f, 1f, 0.3f, 0.93f, 0.7f, 1.03f, 1.0f, 0.99f, 1.4f, 1f)
            .Add("", SX, 0f, 1f, 0.3f, 1.05f, 0.7f, 0.98f, 1.0f, 1.01f, 1.4f, 1f),
        C("ScaleLeftNezno", 1.0f)
            .Add("", R, 0f, 0f, 0.25f, 5f, 0.55f, -2f, 0.85f, 0f),
        C("ScaleRightNezno", 1.0f)
            .Add("", R, 0f, 0f, 0.25f, -5f, 0.55f, 2f, 0.85f, 0f),
    };

    /// <summary>
    /// Works in three steps: fill the table of reaction clips by index, register them and the
    /// helper loops as named states, then add one trigger transition for each name that may be
    /// fired from outside.
    /// </summary>
    private static AnimatorController BuildController()
    {
        // The size equals the number of triggers. Each slot has to be filled before the states are
        // registered below, since an empty one would hand null to the controller.
        var clips = new AnimationClip[26];
        var d = Duzine;
        // Each curve ends on the value it began with, so the four-second loop has no visible seam.
        // The ears twitch at different moments, about 0.9 and 2.5 seconds. Both pupils shift by
        // the same 0.14 at the same times (0.06 to 0.2 and -0.06 to 0.08), so the eyes glance
        // together rather than cross.
        clips[MackaKlip.Idle] = C("Idle", d[MackaKlip.Idle], loop: true)
            .Add(T, SY, 0f, 1f, 2f, 1.022f, 4f, 1f)
            .Add(G, R, 0f, 0f, 1.5f, 2.5f, 3f, -1.5f, 4f, 0f)
            .Add(G, PY, 0f, GY, 2f, GY + 0.06f, 4f, GY)
            .Add(UL, R, 0f, 14f, 2.4f, 14f, 2.5f, 24f, 2.65f, 12f, 2.8f, 14f, 4f, 14f)
            .Add(UD, R, 0f, -14f, 0.8f, -14f, 0.9f, -24f, 1.05f, -12f, 1.2f, -14f, 4f, -14f)
            .Add(RK, R, 0f, -20f, 2f, -10f, 4f, -20f)
            .Add(BL, R, 0f, 0f, 1f, 4f, 2f, 0f, 3f, -3f, 4f, 0f)
            .Add(BD, R, 0f, 0f, 1f, -4f, 2f, 0f, 3f, 3f, 4f, 0f)
            .Add(ZL, PX, 0f, 0.06f, 1.2f, 0.06f, 1.35f, 0.2f, 2.3f, 0.2f, 2.45f, 0.06f, 4f, 0.06f)
            .Add(ZD, PX, 0f, -0.06f, 1.2f, -0.06f, 1.35f, 0.08f, 2.3f, 0.08f, 2.45f, -0.06f, 4f, -0.06f);

        // A vertical scale of 0 on the mouth opening means closed, as Build leaves it. The two
        // Show windows must stay equal: if they differ, the cat has two pairs of eyes or none for
        // a moment.
        clips[MackaKlip.Mjauk] = C("Mjauk", d[MackaKlip.Mjauk])
            .Add(G, R, 0f, 0f, 0.3f, -7f, 0.8f, -5f, 1.2f, 0f)
            .Add(G, PY, 0f, GY, 0.3f, GY + 0.15f, 1.2f, GY)
            .Add(UO, SY, 0f, 0f, 0.2f, 0.85f, 0.65f, 0.7f, 0.9f, 0f)
            .Add(UL, R, 0f, 14f, 0.3f, 6f, 1.1f, 14f).Add(UD, R, 0f, -14f, 0.3f, -6f, 1.1f, -14f)
            .Show(SRE, 0.2f, 0.9f).Show(OCI, 0.2f, 0.9f, show: false);

        // The paws hang from a pivot near their top. SapaD lifts outwards with positive angles and
        // SapaL with negative ones, while the opposite sign brings each across the belly. The wave
        // is the swing between about 115 and 145 degrees.
        clips[MackaKlip.Mahanje] = C("Mahanje", d[MackaKlip.Mahanje])
            .Add(SD, R, 0f, -12f, 0.3f, 140f, 0.5f, 115f, 0.7f, 145f, 0.9f, 115f, 1.1f, 140f, 1.5f, -12f)
            .Add(G, R, 0f, 0f, 0.3f, -6f, 1.2f, -6f, 1.6f, 0f)
            .Add(UO, SY, 0f, 0f, 0.3f, 0.45f, 1.2f, 0.45f, 1.5f, 0f)
            .Show(SRE, 0.25f, 1.3f).Show(OCI, 0.25f, 1.3f, show: false);

        // The hop peaks 0.45 above the floor at 0.12 seconds, lands at 0.32 and bounces once by
        // 0.08. It moves "Figura" only vertically, leaving its scale and turn to the squash clips.
        clips[MackaKlip.Iznenadjen] = C("Iznenadjen", d[MackaKlip.Iznenadjen])
            .Add(F, PY, 0f, Y0, 0.12f, Y0 + 0.45f, 0.32f, Y0, 0.42f, Y0 + 0.08f, 0.5f, Y0)
            .Add(UL, R, 0f, 14f, 0.1f, -2f, 0.9f, 2f, 1.2f, 14f).Add(UD, R, 0f, -14f, 0.1f, 2f, 0.9f, -2f, 1.2f, -14f)
            .Add(UO, SY, 0f, 0f, 0.1f, 0.95f, 0.7f, 0.8f, 1.0f, 0f)
            .Add(SL, R, 0f, 12f, 0.12f, -60f, 0.8f, -50f, 1.15f, 12f).Add(SD, R, 0f, -12f, 0.12f, 60f, 0.8f, 50f, 1.15f, -12f)
            .Add(ZL, SX, 0f, 1f, 0.1f, 0.7f, 0.9f, 0.7f, 1.1f, 1f).Add(ZL, SY, 0f, 1f, 0.1f, 0.7f, 0.9f, 0.7f, 1.1f, 1f)
            .Add(ZD, SX, 0f, 1f, 0.1f, 0.7f, 0.9f, 0.7f, 1.1f, 1f).Add(ZD, SY, 0f, 1f, 0.1f, 0.7f, 0.9f, 0.7f, 1.1f, 1f);

        // The lids hang from their upper edge, so scale 0 is an open eye and 1 a shut one. At 0.9
        // a lid of 1.7 units reaches 1.53, just short of the eye's 1.6, which leaves a narrow
        // slit.
        clips[MackaKlip.Proteze] = C("Proteze", d[MackaKlip.Proteze])
            .Add(SL, R, 0f, 12f, 0.6f, -160f, 1.4f, -165f, 1.9f, 12f).Add(SD, R, 0f, -12f, 0.6f, 160f, 1.4f, 165f, 1.9f, -12f)
            .Add(T, SY, 0f, 1f, 0.6f, 1.08f, 1.4f, 1.09f, 1.9f, 0.97f, 2.2f, 1f)
            .Add(G, PY, 0f, GY, 0.6f, GY + 0.35f, 1.4f, GY + 0.38f, 1.9f, GY - 0.05f, 2.2f, GY)
            .Add(UO, SY, 0f, 0f, 0.6f, 1f, 1.4f, 1f, 1.8f, 0f)
            .Add(KL, SY, 0f, 0f, 0.6f, 0.9f, 1.5f, 0.9f, 1.9f, 0f).Add(KD, SY, 0f, 0f, 0.6f, 0.9f, 1.5f, 0.9f, 1.9f, 0f)
            .Add(UL, R, 0f, 14f, 0.6f, 28f, 1.5f, 28f, 2f, 14f).Add(UD, R, 0f, -14f, 0.6f, -28f, 1.5f, -28f, 2f, -14f);

        // Laughing: a short way in, then a loop while the belly is held.
        var smehUlaz = C("Smeh", 0.2f)
            .Add(SL, R, 0f, 12f, 0.2f, 40f).Add(SD, R, 0f, -12f, 0.2f, -40f)
            .Add(UO, SY, 0f, 0f, 0.2f, 0.9f).Add(G, R, 0f, 0f, 0.2f, 4f)
            .Show(SRE, 0f, 1f).Show(OCI, 0f, 1f, show: false);
        // Starts in the pose where the entry clip ends: paws at 40 and -40, mouth at 0.9, head at
        // 4. Changing one side of that join causes a jump. The feet move in opposite phase, one at
        // 0.62 while the other is at 0.42.
        var smehPetlja = C("SmehPetlja", 0.5f, loop: true)
            .Add(SL, R, 0f, 40f, 0.25f, 46f, 0.5f, 40f).Add(SD, R, 0f, -40f, 0.25f, -46f, 0.5f, -40f)
            .Add(UO, SY, 0f, 0.9f, 0.25f, 1f, 0.5f, 0.9f)
            .Add(G, R, 0f, 4f, 0.25f, -4f, 0.5f, 4f)
            .Add(G, PY, 0f, GY, 0.12f, GY + 0.12f, 0.25f, GY, 0.37f, GY + 0.12f, 0.5f, GY)
            .Add(T, SY, 0f, 1f, 0.12f, 1.04f, 0.25f, 1f, 0.37f, 1.04f, 0.5f, 1f)
            .Add(NL, PY, 0f, 0.42f, 0.25f, 0.62f, 0.5f, 0.42f).Add(ND, PY, 0f, 0.62f, 0.25f, 0.42f, 0.5f, 0.62f)
            .Show(SRE, 0f, 1f).Show(OCI, 0f, 1f, show: false);
        // Only the 0.2-second entry goes into the table; the loop is registered by name further
        // down. This clip's length is therefore not Duzine[Smeh], which is 1.0.
        clips[MackaKlip.Smeh] = smehUlaz;

        // Picks up the laughing loop's paws, mouth and head and eases them to rest. When the happy
        // eyes go at 0.8 seconds the lids are already at 0.35, so the normal eyes come back half
        // closed and then open. The tear fades out just as its window ends.
        clips[MackaKlip.PrestaniSmeh] = C("PrestaniSmeh", d[MackaKlip.PrestaniSmeh])
            .Add(SL, R, 0f, 40f, 1.0f, 12f).Add(SD, R, 0f, -40f, 1.0f, -12f)
            .Add(UO, SY, 0f, 0.9f, 0.4f, 0.3f, 1.0f, 0f)
            .Add(G, R, 0f, 4f, 0.9f, -3f, 1.6f, 0f)
            .Add(G, PY, 0f, GY, 0.9f, GY - 0.15f, 1.6f, GY)
            .Add(T, SY, 0f, 1.02f, 0.9f, 0.95f, 1.6f, 1f)
            .Add(SUZA, PY, 0f, 1.6f, 0.2f, 1.6f, 1.0f, 0.7f).Add(SUZA, A, 0f, 1f, 0.8f, 1f, 1.0f, 0f)
            .Show(SUZA, 0.15f, 1.0f)
            .Show(SRE, 0f, 0.8f).Show(OCI, 0f, 0.8f, show: false)
            .Add(KL, SY, 0f, 0f, 0.8f, 0.35f, 1.3f, 0.3f, 1.6f, 0f).Add(KD, SY, 0f, 0f, 0.8f, 0.35f, 1.3f, 0.3f, 1.6f, 0f);

        clips[MackaKlip.RepLevo] = Rep("RepLevo", d[MackaKlip.RepLevo], 1);
        clips[MackaKlip.RepDesno] = Rep("RepDesno", d[MackaKlip.RepDesno], -1);

        // The shadow is not a child of "Figura", so it stays on the floor and has to be keyed
        // separately. It is smallest, 0.65, at the top of the hop at 0.38 and full size again at
        // the landing at 0.62; retime the jump and both shadow curves together.
        clips[MackaKlip.Noge] = C("Noge", d[MackaKlip.Noge])
            .Add(T, SY, 0f, 1f, 0.1f, 0.9f, 0.25f, 1.05f, 0.62f, 0.92f, 0.8f, 1f)
            .Add(F, PY, 0f, Y0, 0.1f, Y0, 0.38f, Y0 + 1.0f, 0.62f, Y0, 0.76f, Y0 + 0.18f, 0.9f, Y0)
            .Add(SEN, SX, 0f, 1f, 0.38f, 0.65f, 0.62f, 1f).Add(SEN, SY, 0f, 1f, 0.38f, 0.65f, 0.62f, 1f)
            .Add(NL, PY, 0f, 0.42f, 0.3f, 0.6f, 0.6f, 0.42f).Add(ND, PY, 0f, 0.42f, 0.3f, 0.6f, 0.6f, 0.42f)
            .Add(UL, R, 0f, 14f, 0.38f, 32f, 0.7f, 8f, 0.95f, 14f).Add(UD, R, 0f, -14f, 0.38f, -32f, 0.7f, -8f, 0.95f, -14f)
            .Add(UO, SY, 0f, 0f, 0.25f, 0.65f, 0.6f, 0.6f, 0.85f, 0f)
            .Add(SL, R, 0f, 12f, 0.38f, -50f, 0.7f, 20f, 1.0f, 12f).Add(SD, R, 0f, -12f, 0.38f, 50f, 0.7f, -20f, 1.0f, -12f);

        // The head shake fades from 6 degrees through 5 to 3, while SapaD stays raised at 118
        // until 1.3 seconds.
        clips[MackaKlip.Kikot] = C("Kikot", d[MackaKlip.Kikot])
            .Add(G, R, 0f, 0f, 0.15f, 6f, 0.3f, -6f, 0.45f, 6f, 0.6f, -6f, 0.75f, 5f, 0.9f, -5f, 1.1f, 3f, 1.35f, 0f)
            .Add(SD, R, 0f, -12f, 0.3f, 118f, 1.3f, 118f, 1.7f, -12f)
            .Add(T, SY, 0f, 1f, 0.15f, 1.03f, 0.3f, 1f, 0.45f, 1.03f, 0.6f, 1f, 0.75f, 1.03f, 0.9f, 1f)
            .Add(UO, SY, 0f, 0f, 0.2f, 0.6f, 1.3f, 0.5f, 1.6f, 0f)
            .Show(SRE, 0.1f, 1.5f).Show(OCI, 0.1f, 1.5f, show: false);

        // Side and mark belong together: +1 throws the head to the left and shows the mark on the
        // right cheek (TragD, x = 1.75). The next call reverses both.
        clips[MackaKlip.SamarSDesna] = Samar("SamarSDesna", d[MackaKlip.SamarSDesna], 1, TD);
        clips[MackaKlip.SamarSLeva] = Samar("SamarSLeva", d[MackaKlip.SamarSLeva], -1, TL);

        // The blow lands at 0.07 seconds for head, ears and body alike: the head drops 0.45 and
        // flattens to 0.82 by 1.12, then overshoots before settling. Scaling "Glava" is allowed
        // here because the squash clips own only the scale of "Figura".
        clips[MackaKlip.SamarPravo] = C("SamarPravo", d[MackaKlip.SamarPravo])
            .Add(G, PY, 0f, GY, 0.07f, GY - 0.45f, 0.3f, GY + 0.1f, 0.5f, GY)
            .Add(G, SY, 0f, 1f, 0.07f, 0.82f, 0.3f, 1.06f, 0.5f, 1f)
            .Add(G, SX, 0f, 1f, 0.07f, 1.12f, 0.3f, 0.96f, 0.5f, 1f)
            .Add(G, R, 0f, 0f, 0.5f, 0f, 0.8f, 7f, 1.1f, -7f, 1.4f, 4f, 1.7f, 0f)
            .Add(UL, R, 0f, 14f, 0.07f, 55f, 0.6f, 40f, 1.6f, 14f).Add(UD, R, 0f, -14f, 0.07f, -55f, 0.6f, -40f, 1.6f, -14f)
            .Add(UO, SY, 0f, 0f, 0.1f, 0.4f, 1.4f, 0.3f, 1.7f, 0f)
            .Add(T, SY, 0f, 1f, 0.07f, 0.92f, 0.3f, 1.02f, 0.5f, 1f)
            .Show(VRT, 0.08f, 1.5f).Show(OCI, 0.08f, 1.5f, show: false);

        // The purr is a 1.8 percent tremble of the body; two steps of 0.1 make one cycle, so about
        // five a second. Each heart waits at its start height until its window opens, then rises
        // and fades, the second 0.6 seconds after the first.
        clips[MackaKlip.Prede] = C("Prede", d[MackaKlip.Prede])
            .Add(G, R, 0f, 0f, 0.5f, 9f, 1.2f, 5f, 1.8f, 9f, 2.4f, 0f)
            .Add(T, SY, Pulse(0.3f, 2.3f, 0.1f, 1f, 1.018f, 1f))
            .Add(RK, R, 0f, -20f, 1f, -4f, 2f, -14f, 2.6f, -20f)
            .Add(UL, R, 0f, 14f, 0.5f, 20f, 2.2f, 20f, 2.6f, 14f).Add(UD, R, 0f, -14f, 0.5f, -20f, 2.2f, -20f, 2.6f, -14f)
            .Add(S1, PY, 0f, 3.0f, 0.3f, 3.0f, 1.6f, 4.4f).Add(S1, A, 0f, 0f, 0.5f, 1f, 1.3f, 1f, 1.6f, 0f)
            .Add(S2, PY, 0f, 3.0f, 0.9f, 3.0f, 2.3f, 4.5f).Add(S2, A, 0f, 0f, 1.1f, 1f, 2.0f, 1f, 2.3f, 0f)
            .Show(S1, 0.3f, 1.6f).Show(S2, 0.9f, 2.3f)
            .Show(SRE, 0.2f, 2.4f).Show(OCI, 0.2f, 2.4f, show: false);

        // The claw makes four strokes of 0.1 seconds, at 0.70, 0.90, 1.10 and 1.30. Each falls 3.8
        // units and goes 1.24 left, about 18 degrees from vertical, which matches the tilt of the
        // marks in Build. Their spacing follows the marks' positions as well, so moving the marks
        // means moving these keys. Linear easing keeps the strokes straight.
        clips[MackaKlip.Grebe] = C("Grebe", d[MackaKlip.Grebe])
            .Add(SD, R, 0f, -12f, 0.5f, 165f, 0.75f, 165f, 0.85f, 95f, 1.1f, 165f, 1.25f, 95f, 1.9f, 95f, 2.5f, -12f)
            .Add(SL, R, 0f, 12f, 0.5f, -165f, 0.95f, -165f, 1.05f, -95f, 1.3f, -165f, 1.45f, -95f, 1.9f, -95f, 2.5f, 12f)
            .Add(UL, R, 0f, 14f, 0.3f, 36f, 2.5f, 36f, 2.9f, 14f).Add(UD, R, 0f, -14f, 0.3f, -36f, 2.5f, -36f, 2.9f, -14f)
            .Add(ZL, SX, 0f, 1f, 0.3f, 0.6f, 2.5f, 0.6f, 2.8f, 1f).Add(ZD, SX, 0f, 1f, 0.3f, 0.6f, 2.5f, 0.6f, 2.8f, 1f)
            .Add(KL, SY, 0f, 0f, 0.3f, 0.3f, 2.5f, 0.3f, 2.8f, 0f).Add(KD, SY, 0f, 0f, 0.3f, 0.3f, 2.5f, 0.3f, 2.8f, 0f)
            .Add(F, PY, 0f, Y0, 0.5f, Y0 + 0.25f, 1.9f, Y0 + 0.25f, 2.4f, Y0)
            .Add(G, R, 0f, 0f, 0.85f, -3f, 1.05f, 3f, 1.25f, -3f, 1.45f, 3f, 1.8f, 0f)
            .Add(UO, SY, 0f, 0f, 0.4f, 0.3f, 2.4f, 0.3f, 2.8f, 0f)
            .Show(GR, 0f, 2.95f)
            .Add(KANDZA, PX, Ease.Linear, Keys(0.00f, 2.60f, 0.55f, 2.60f, 0.70f, -0.73f, 0.80f, -1.97f, 0.90f, 0.37f, 1.00f, -0.87f, 1.10f, 1.47f, 1.20f, 0.23f, 1.30f, 2.57f, 1.40f, 1.33f, 1.75f, 2.60f))
            .Add(KANDZA, PY, Ease.Linear, Keys(0.00f, 4.20f, 0.55f, 4.20f, 0.70f, 4.40f, 0.80f, 0.60f, 0.90f, 4.80f, 1.00f, 1.00f, 1.10f, 4.80f, 1.20f, 1.00f, 1.30f, 4.40f, 1.40f, 0.60f, 1.75f, 4.20f))
            .Add(KANDZA, A, 0f, 0f, 0.55f, 1f, 1.5f, 1f, 1.75f, 0f)
            .Show(KANDZA, 0.5f, 1.8f);

        // The eyes are enlarged through OkoL and OkoD, not through "Oci", whose scale belongs to
        // the blink. Pupils are children of the eyes, so 0.55 inside 1.15 shows as about 0.63. At
        // 1.6 seconds comes a second, smaller event: the mouth opens to 0.9 while the head dips
        // 0.15.
        clips[MackaKlip.Munja] = C("Munja", d[MackaKlip.Munja])
            .Add(F, PY, 0f, Y0, 0.1f, Y0 + 0.55f, 0.3f, Y0, 0.38f, Y0 + 0.1f, 0.45f, Y0)
            .Add(UL, R, 0f, 14f, 0.08f, 0f, 1.9f, 0f, 2.3f, 14f).Add(UD, R, 0f, -14f, 0.08f, 0f, 1.9f, 0f, 2.3f, -14f)
            .Add(UL, SY, 0f, 1f, 0.08f, 1.25f, 1.9f, 1.2f, 2.3f, 1f).Add(UD, SY, 0f, 1f, 0.08f, 1.25f, 1.9f, 1.2f, 2.3f, 1f)
            .Add(T, SX, 0f, 1f, 0.08f, 1.08f, 1.9f, 1.06f, 2.3f, 1f)
            .Add(OL, SX, 0f, 1f, 0.08f, 1.15f, 1.9f, 1.12f, 2.3f, 1f).Add(OL, SY, 0f, 1f, 0.08f, 1.15f, 1.9f, 1.12f, 2.3f, 1f)
            .Add(OD, SX, 0f, 1f, 0.08f, 1.15f, 1.9f, 1.12f, 2.3f, 1f).Add(OD, SY, 0f, 1f, 0.08f, 1.15f, 1.9f, 1.12f, 2.3f, 1f)
            .Add(ZL, SX, 0f, 1f, 0.08f, 0.55f, 1.9f, 0.6f, 2.3f, 1f).Add(ZL, SY, 0f, 1f, 0.08f, 0.55f, 1.9f, 0.6f, 2.3f, 1f)
            .Add(ZD, SX, 0f, 1f, 0.08f, 0.55f, 1.9f, 0.6f, 2.3f, 1f).Add(ZD, SY, 0f, 1f, 0.08f, 0.55f, 1.9f, 0.6f, 2.3f, 1f)
            .Add(UO, SY, 0f, 0f, 0.08f, 0.75f, 1.5f, 0.6f, 1.6f, 0.9f, 1.75f, 0.3f, 2.2f, 0f)
            .Add(RK, R, 0f, -20f, 0.1f, 2f, 1.9f, 0f, 2.3f, -20f)
            .Add(SL, R, 0f, 12f, 0.1f, -38f, 1.9f, -32f, 2.3f, 12f).Add(SD, R, 0f, -12f, 0.1f, 38f, 1.9f, 32f, 2.3f, -12f)
            .Add(G, PY, 0f, GY, 1.5f, GY, 1.6f, GY - 0.15f, 1.75f, GY, 2.4f, GY)
            .Add(DIM, PY, 0f, 4.1f, 0.3f, 4.1f, 2.2f, 5.3f).Add(DIM, A, 0f, 1f, 1.6f, 0.9f, 2.2f, 0f)
            .Add(DIM, SX, 0f, 0.6f, 0.3f, 0.6f, 1.2f, 1.1f, 2.2f, 1.3f)
            .Show(DIM, 0.3f, 2.2f);

        // Kept in a variable because the mouth curve is computed below and added last. The head
        // stays 1.3 units lower from 0.5 to 4.1 seconds, and the licking has to fit inside that
        // span.
        var mleko = C("PijeMleko", d[MackaKlip.PijeMleko])
            .Add(G, PY, 0f, GY, 0.5f, GY - 1.3f, 4.1f, GY - 1.3f, 4.45f, GY)
            .Add(G, R, 0f, 0f, 0.5f, -3f, 2.2f, 3f, 3.9f, -3f, 4.45f, 0f)
            .Add(UL, R, 0f, 14f, 0.5f, 22f, 4.2f, 22f, 4.5f, 14f).Add(UD, R, 0f, -14f, 0.5f, -22f, 4.2f, -22f, 4.5f, -14f)
            .Add(RK, R, 0f, -20f, 1f, -4f, 2f, -18f, 3f, -4f, 4f, -18f, 4.7f, -20f)
            .Add(SL, R, 0f, 12f, 0.4f, 2f, 4.2f, 2f, 4.6f, 12f).Add(SD, R, 0f, -12f, 0.4f, -2f, 4.2f, -2f, 4.6f, -12f);
        var lap = new List<float> { 0f, 0f, 0.6f, 0f };
        // Each lick opens the mouth to 0.55 and closes it 0.15 seconds later. Starting at 0.75
        // with a step of 0.3 gives eleven licks, the last opening at 3.75 and closing at 3.9,
        // before the head rises at 4.1.
        for (float t = 0.75f; t < 3.9f; t += 0.3f) { lap.Add(t); lap.Add(0.55f); lap.Add(t + 0.15f); lap.Add(0f); }
        // One last smaller lick as the head comes up. The closed key at 4.35 is needed: without it
        // the mouth would open slowly all the way from 3.9 to 4.45.
        lap.AddRange(new[] { 4.35f, 0f, 4.45f, 0.35f, 4.6f, 0f });
        clips[MackaKlip.PijeMleko] = mleko.Add(UO, SY, lap.ToArray()).Show(SRE, 0.45f, 4.65f).Show(OCI, 0.45f, 4.65f, show: false);

        // Both paws use the same start and step with opposite signs, so they meet at the same
        // moment. The body bounces with a step of 0.34, twice the paws' 0.17, so each of its keys
        // falls on a paw key.
        clips[MackaKlip.Aplauz] = C("Aplauz", d[MackaKlip.Aplauz])
            .Add(SL, R, Pulse(0.15f, 1.85f, 0.17f, 12f, 46f, 30f, 0.3f))
            .Add(SD, R, Pulse(0.15f, 1.85f, 0.17f, -12f, -46f, -30f, 0.3f))
            .Add(G, R, 0f, 0f, 0.4f, 5f, 1.0f, -5f, 1.6f, 4f, 2.1f, 0f)
            .Add(T, SY, Pulse(0.15f, 1.85f, 0.34f, 1f, 1.03f, 1f, 0.3f))
            .Add(UO, SY, 0f, 0f, 0.2f, 0.55f, 1.8f, 0.55f, 2.1f, 0f)
            .Show(SRE, 0.1f, 2.0f).Show(OCI, 0.1f, 2.0f, show: false);

        // Head, paws, feet and tail have different steps (0.1, 0.16, 0.13, 0.2), so they drift out
        // of time and the wriggle does not look mechanical. The second foot starts 0.05 later,
        // with a tail shorter by the same amount, so both curves end at 1.95.
        clips[MackaKlip.Golica] = C("Golica", d[MackaKlip.Golica])
            .Add(G, PX, Pulse(0.05f, 1.65f, 0.1f, 0f, -0.16f, 0.16f, 0.3f))
            .Add(G, R, Pulse(0.05f, 1.65f, 0.1f, 0f, 8f, -8f, 0.3f))
            .Add(SL, R, Pulse(0.05f, 1.65f, 0.16f, 12f, -30f, 30f, 0.3f))
            .Add(SD, R, Pulse(0.05f, 1.65f, 0.16f, -12f, 30f, -30f, 0.3f))
            .Add(NL, PY, Pulse(0.05f, 1.65f, 0.13f, 0.42f, 0.8f, 0.42f, 0.3f))
            .Add(ND, PY, Pulse(0.1f, 1.7f, 0.13f, 0.42f, 0.8f, 0.42f, 0.25f))
            .Add(UO, SY, 0f, 0f, 0.1f, 0.95f, 1.6f, 0.9f, 1.9f, 0f)
            .Add(RK, R, Pulse(0.05f, 1.65f, 0.2f, -20f, 5f, -35f, 0.3f))
            .Show(SRE, 0.05f, 1.8f).Show(OCI, 0.05f, 1.8f, show: false);

        // The notes are children of "Truba", which Build leaves inactive and this clip does not
        // switch on, so they appear only if the trumpet is made active elsewhere. Blowing begins
        // at 1.4 seconds, when the head starts to puff sideways and the first note leaves; the
        // second follows 0.8 later.
        clips[MackaKlip.Truba] = C("Truba", d[MackaKlip.Truba])
            .Add(SD, R, 0f, -12f, 0.4f, 115f, 3.5f, 115f, 3.9f, -12f)
            .Add(SL, R, 0f, 12f, 0.4f, 40f, 3.5f, 40f, 3.9f, 12f)
            .Add(G, R, 0f, 0f, 0.4f, 5f, 1.6f, 1f, 2.1f, 6f, 2.6f, 1f, 3.1f, 6f, 3.6f, 0f)
            .Add(G, SX, Pulse(1.4f, 3.6f, 0.25f, 1f, 1.08f, 1.03f, 0.3f))
            .Show(SRE, 1.45f, 3.55f).Show(OCI, 1.45f, 3.55f, show: false)
            .Add(UL, R, 0f, 14f, 1.4f, 14f, 1.6f, 24f, 3.4f, 24f, 3.8f, 14f).Add(UD, R, 0f, -14f, 1.4f, -14f, 1.6f, -24f, 3.4f, -24f, 3.8f, -14f)
            .Add(RK, R, 0f, -20f, 1.5f, -20f, 2f, -2f, 2.5f, -25f, 3f, -2f, 3.9f, -20f)
            .Add(N1, PY, 0f, 0.6f, 1.4f, 0.6f, 2.6f, 2.3f).Add(N1, PX, 0f, 4.1f, 1.4f, 4.1f, 2.0f, 4.5f, 2.6f, 4.1f)
            .Add(N1, A, 0f, 0f, 1.4f, 0f, 1.6f, 1f, 2.3f, 1f, 2.6f, 0f)
            .Add(N2, PY, 0f, 0.6f, 2.2f, 0.6f, 3.5f, 2.4f).Add(N2, PX, 0f, 4.2f, 2.2f, 4.2f, 2.8f, 3.8f, 3.5f, 4.3f)
            .Add(N2, A, 0f, 0f, 2.2f, 0f, 2.4f, 1f, 3.2f, 1f, 3.5f, 0f);

        // Its mirror below negates head turn and shift, and swaps the ears with the sign changed.
        // The tail is mirrored about its rest of -20, not about zero: 5 is 25 above rest, so the
        // other clip has -45. Edit both clips together.
        clips[MackaKlip.Okret] = C("Okret", d[MackaKlip.Okret])
            .Add(G, R, 0f, 0f, 0.15f, -16f, 0.35f, 15f, 0.55f, -12f, 0.75f, 10f, 0.95f, -6f, 1.2f, 0f)
            .Add(G, PX, 0f, 0f, 0.15f, -0.25f, 0.35f, 0.25f, 0.55f, -0.18f, 0.75f, 0.12f, 1.0f, 0f)
            .Add(UL, R, 0f, 14f, 0.35f, 36f, 0.75f, 4f, 1.2f, 14f).Add(UD, R, 0f, -14f, 0.35f, -4f, 0.75f, -36f, 1.2f, -14f)
            .Add(RK, R, 0f, -20f, 0.3f, 5f, 0.7f, -35f, 1.1f, -20f)
            .Add(UO, SY, 0f, 0f, 0.2f, 0.35f, 1.2f, 0.3f, 1.5f, 0f)
            .Show(VRT, 0.3f, 1.35f).Show(OCI, 0.3f, 1.35f, show: false);

        // The same turn mirrored, so a swipe to the right spins the other way.
        clips[MackaKlip.OkretDesno] = C("OkretDesno", d[MackaKlip.OkretDesno])
            .Add(G, R, 0f, 0f, 0.15f, 16f, 0.35f, -15f, 0.55f, 12f, 0.75f, -10f, 0.95f, 6f, 1.2f, 0f)
            .Add(G, PX, 0f, 0f, 0.15f, 0.25f, 0.35f, -0.25f, 0.55f, 0.18f, 0.75f, -0.12f, 1.0f, 0f)
            .Add(UL, R, 0f, 14f, 0.35f, 4f, 0.75f, 36f, 1.2f, 14f).Add(UD, R, 0f, -14f, 0.35f, -36f, 0.75f, -4f, 1.2f, -14f)
            .Add(RK, R, 0f, -20f, 0.3f, -45f, 0.7f, -5f, 1.1f, -20f)
            .Add(UO, SY, 0f, 0f, 0.2f, 0.35f, 1.2f, 0.3f, 1.5f, 0f)
            .Show(VRT, 0.3f, 1.35f).Show(OCI, 0.3f, 1.35f, show: false);

        // Only KapakD closes, fully, and the normal eyes stay visible because the wink needs its
        // lid. The left pupil slides from 0.06 to 0.18, towards the winking eye.
        clips[MackaKlip.Namig] = C("Namig", d[MackaKlip.Namig])
            .Add(KD, SY, 0f, 0f, 0.15f, 1f, 0.7f, 1f, 0.9f, 0f)
            .Add(G, R, 0f, 0f, 0.2f, -7f, 0.8f, -6f, 1.1f, 0f)
            .Add(UO, SY, 0f, 0f, 0.2f, 0.3f, 0.8f, 0.3f, 1.0f, 0f)
            .Add(SD, R, 0f, -12f, 0.3f, 100f, 0.8f, 100f, 1.15f, -12f)
            .Add(ZL, PX, 0f, 0.06f, 0.2f, 0.18f, 0.9f, 0.18f, 1.1f, 0.06f)
            .Add(UD, R, 0f, -14f, 0.2f, -4f, 0.9f, -4f, 1.2f, -14f);

        clips[MackaKlip.Zeva] = C("Zeva", d[MackaKlip.Zeva])
            .Add(UO, SY, 0f, 0f, 0.8f, 1f, 1.4f, 1f, 1.8f, 0f)
            .Add(KL, SY, 0f, 0f, 0.7f, 0.85f, 1.6f, 0.85f, 2.0f, 0f).Add(KD, SY, 0f, 0f, 0.7f, 0.85f, 1.6f, 0.85f, 2.0f, 0f)
            .Add(G, R, 0f, 0f, 0.8f, -5f, 1.5f, -5f, 2.0f, 0f)
            .Add(G, PY, 0f, GY, 0.8f, GY + 0.2f, 1.5f, GY + 0.2f, 2.0f, GY)
            .Add(SL, R, 0f, 12f, 0.8f, -40f, 1.5f, -40f, 2.1f, 12f).Add(SD, R, 0f, -12f, 0.8f, 40f, 1.5f, 40f, 2.1f, -12f)
            .Add(T, SY, 0f, 1f, 0.8f, 1.05f, 1.5f, 1.05f, 2.1f, 1f)
            .Add(UL, R, 0f, 14f, 0.8f, 26f, 1.6f, 26f, 2.2f, 14f).Add(UD, R, 0f, -14f, 0.8f, -26f, 1.6f, -26f, 2.2f, -14f);

        // The body crouches to 0.88 while the feet are still on the floor at 0.15, peaks 2.3 units
        // up at 0.55 and lands at 0.9. The shadow shrinks and returns on those same times, and the
        // happy eyes show only in flight.
        clips[MackaKlip.Skok] = C("Skok", d[MackaKlip.Skok])
            .Add(T, SY, 0f, 1f, 0.15f, 0.88f, 0.3f, 1.06f, 0.55f, 1.02f, 0.92f, 0.88f, 1.1f, 1f)
            .Add(F, PY, 0f, Y0, 0.15f, Y0, 0.55f, Y0 + 2.3f, 0.9f, Y0, 1.0f, Y0 + 0.15f, 1.1f, Y0)
            .Add(SEN, SX, 0f, 1f, 0.15f, 1.1f, 0.55f, 0.45f, 0.9f, 1.1f, 1.1f, 1f).Add(SEN, SY, 0f, 1f, 0.55f, 0.5f, 0.9f, 1f)
            .Add(SL, R, 0f, 12f, 0.15f, 30f, 0.5f, -150f, 0.8f, -120f, 1.1f, 12f).Add(SD, R, 0f, -12f, 0.15f, -30f, 0.5f, 150f, 0.8f, 120f, 1.1f, -12f)
            .Add(UL, R, 0f, 14f, 0.5f, 4f, 0.75f, 40f, 1.0f, 10f, 1.2f, 14f).Add(UD, R, 0f, -14f, 0.5f, -4f, 0.75f, -40f, 1.0f, -10f, 1.2f, -14f)
            .Add(NL, PY, 0f, 0.42f, 0.5f, 0.28f, 0.9f, 0.42f).Add(ND, PY, 0f, 0.42f, 0.5f, 0.28f, 0.9f, 0.42f)
            .Add(UO, SY, 0f, 0f, 0.3f, 0.8f, 0.75f, 0.8f, 1.0f, 0f)
            .Add(RK, R, 0f, -20f, 0.55f, -50f, 0.9f, 0f, 1.3f, -20f)
            .Show(SRE, 0.35f, 0.85f).Show(OCI, 0.35f, 0.85f, show: false);

        var c = new AnimatorController();
        c.State(Idle, clips[MackaKlip.Idle]);
        // Covers indices 0 to 23. It stops before 24 because Idle has just been registered, and
        // OkretDesno at 25 gets its own line after the loop.
        for (int i = 0; i < 24; i++) c.State(Trigeri[i], clips[i]);
        c.State(Trigeri[MackaKlip.OkretDesno], clips[MackaKlip.OkretDesno]);
        c.State("SmehPetlja", smehPetlja);
        // The laugh has no fixed end: its loop runs until another trigger fires, normally
        // PrestaniSmeh, whose first keys match the loop. The other reactions in the table get no
        // follow-up here; the Idle trigger leads back.
        c.AfterEnd(Trigeri[MackaKlip.Smeh], "SmehPetlja");

        // The listening cycle.
        c.State(Slusanje, C(Slusanje, 0.3f)
            .Add(UL, R, 0f, 14f, 0.3f, 4f).Add(UD, R, 0f, -14f, 0.3f, -4f)
            .Add(UL, SY, 0f, 1f, 0.3f, 1.12f).Add(UD, SY, 0f, 1f, 0.3f, 1.12f)
            .Add(G, R, 0f, 0f, 0.3f, 8f)
            .Add(ZL, PY, 0f, -0.12f, 0.3f, 0.04f).Add(ZD, PY, 0f, -0.12f, 0.3f, 0.04f));
        // Begins with the values the lead-in finished on: ears at 4 and -4 and stretched to 1.12,
        // head at 8, pupils raised to 0.04. Keep the two clips in step, or the cat twitches when
        // listening starts.
        c.State("Slusa", C("Slusa", 2.4f, loop: true)
            .Add(UL, R, 0f, 4f, 1.2f, 6f, 2.4f, 4f).Add(UD, R, 0f, -4f, 1.0f, -1f, 1.3f, -4f, 2.4f, -4f)
            .Add(UL, SY, 0f, 1.12f, 2.4f, 1.12f).Add(UD, SY, 0f, 1.12f, 2.4f, 1.12f)
            .Add(G, R, 0f, 8f, 1.2f, 10f, 2.4f, 8f)
            .Add(ZL, PY, 0f, 0.04f, 2.4f, 0.04f).Add(ZD, PY, 0f, 0.04f, 2.4f, 0.04f)
            .Add(RK, R, 0f, -20f, 0.6f, -6f, 1.2f, -20f, 1.8f, -6f, 2.4f, -20f));
        c.AfterEnd(Slusanje, "Slusa");
        // Has no curve for the mouth opening on purpose, since ZivaMacka sets it during speech and
        // a curve here would compete with it.
        c.State(Pricanje, C(Pricanje, 1.6f, loop: true)
            .Add(G, R, 0f, 0f, 0.4f, -4f, 0.8f, 2f, 1.2f, 4f, 1.6f, 0f)
            .Add(G, PY, 0f, GY, 0.4f, GY + 0.08f, 0.8f, GY, 1.2f, GY + 0.08f, 1.6f, GY)
            .Add(UL, R, 0f, 14f, 0.8f, 8f, 1.6f, 14f).Add(UD, R, 0f, -14f, 0.8f, -8f, 1.6f, -14f)
            .Add(SD, R, 0f, -12f, 0.5f, -34f, 1.0f, -18f, 1.6f, -12f)
            .Add(SL, R, 0f, 12f, 0.8f, 26f, 1.6f, 12f)
            .Add(T, SY, 0f, 1f, 0.8f, 1.02f, 1.6f, 1f));
        // Unlike the ordinary reactions this one does not return to rest. It ends with lids shut,
        // head at 7 degrees and 0.25 lower, and ears and paws drooping, which is the pose the
        // sleeping loop starts from.
        c.State(Spava, C(Spava, 1.2f)
            .Add(KL, SY, 0f, 0f, 1.0f, 1f, 1.2f, 1f).Add(KD, SY, 0f, 0f, 1.0f, 1f, 1.2f, 1f)
            .Add(UO, SY, 0f, 0f, 0.45f, 0.9f, 0.8f, 0.8f, 1.1f, 0f)
            .Add(G, R, 0f, 0f, 1.2f, 7f).Add(G, PY, 0f, GY, 1.2f, GY - 0.25f)
            .Add(UL, R, 0f, 14f, 1.2f, 28f).Add(UD, R, 0f, -14f, 1.2f, -28f)
            .Add(SL, R, 0f, 12f, 1.2f, 20f).Add(SD, R, 0f, -12f, 1.2f, -20f));
        // The lids, ears and paws are keyed at constant values so that they hold for the whole
        // loop; only head, body and tail move slowly, as breathing.
        c.State("Spi", C("Spi", 2.6f, loop: true)
            .Add(KL, SY, 0f, 1f, 2.6f, 1f).Add(KD, SY, 0f, 1f, 2.6f, 1f)
            .Add(G, R, 0f, 7f, 1.3f, 8f, 2.6f, 7f).Add(G, PY, 0f, GY - 0.25f, 1.3f, GY - 0.32f, 2.6f, GY - 0.25f)
            .Add(T, SY, 0f, 1f, 1.3f, 1.035f, 2.6f, 1f)
            .Add(UL, R, 0f, 28f, 2.6f, 28f).Add(UD, R, 0f, -28f, 2.6f, -28f)
            .Add(SL, R, 0f, 20f, 2.6f, 20f).Add(SD, R, 0f, -20f, 2.6f, -20f)
            .Add(RK, R, 0f, -28f, 1.3f, -24f, 2.6f, -28f));
        c.AfterEnd(Spava, "Spi");

        // Every trigger may restart its own state, so a trigger is always used up and never fires late.
        for (int i = 0; i < Trigeri.Length; i++)
            c.Transitions.Add(new AnimatorTransition { To = Trigeri[i], CanTransitionToSelf = true, Conditions = new[] { new Condition(ConditionKind.Trigger, Trigeri[i]) } });
        // These three names are not in Trigeri, so the loop above misses them. SmehPetlja, Slusa
        // and Spi get no trigger at all and are entered only when their lead-in clip ends.
        foreach (var s in new[] { Slusanje, Pricanje, Spava })
            c.Transitions.Add(new AnimatorTransition { To = s, CanTransitionToSelf = true, Conditions = new[] { new Condition(ConditionKind.Trigger, s) } });
        return c;
    }

    /// <summary>
    /// With side 1 the head turns 13 degrees left and both pupils go to -0.2; with -1 the signs
    /// flip. The pupils share one target because both eyes look the same way, yet start from and
    /// return to their own rest of 0.06 and -0.06. Tail, ears and mouth ignore the side.
    /// </summary>
    private static AnimationClip Rep(string name, float len, int side) => C(name, len)
        .Add(G, R, 0f, 0f, 0.3f, 13f * side, 1.15f, 11f * side, 1.5f, 0f)
        .Add(ZL, PX, 0f, 0.06f, 0.25f, -0.2f * side, 1.15f, -0.2f * side, 1.4f, 0.06f)
        .Add(ZD, PX, 0f, -0.06f, 0.25f, -0.2f * side, 1.15f, -0.2f * side, 1.4f, -0.06f)
        .Add(ZL, PY, 0f, -0.12f, 0.25f, -0.3f, 1.15f, -0.3f, 1.4f, -0.12f)
        .Add(ZD, PY, 0f, -0.12f, 0.25f, -0.3f, 1.15f, -0.3f, 1.4f, -0.12f)
        .Add(RK, R, 0f, -20f, 0.12f, 12f, 0.3f, -40f, 0.5f, 0f, 0.75f, -30f, 1.1f, -14f, 1.6f, -20f)
        .Add(UL, R, 0f, 14f, 0.2f, 2f, 1.2f, 4f, 1.5f, 14f).Add(UD, R, 0f, -14f, 0.2f, -2f, 1.2f, -4f, 1.5f, -14f)
        .Add(UO, SY, 0f, 0f, 0.2f, 0.4f, 0.5f, 0.15f, 0.9f, 0f);

    /// <summary>A slap that throws the head to one side (<paramref name="side"/> +1 = towards the left of the screen).</summary>
    private static AnimationClip Samar(string name, float len, int side, string trag) => C(name, len)
        .Add(G, R, 0f, 0f, 0.07f, 24f * side, 0.35f, 17f * side, 0.75f, -4f * side, 1.1f, 0f)
        .Add(G, PX, 0f, 0f, 0.07f, -0.4f * side, 0.5f, -0.3f * side, 1.1f, 0f)
        .Add(UL, R, 0f, 14f, 0.07f, 14f + 22f * side, 0.6f, 14f + 10f * side, 1.2f, 14f)
        .Add(UD, R, 0f, -14f, 0.07f, -14f + 22f * side, 0.6f, -14f + 10f * side, 1.2f, -14f)
        .Show(ZMUR, 0.05f, 0.6f).Show(OCI, 0.05f, 0.6f, show: false)
        .Add(UO, SY, 0f, 0f, 0.07f, 0.5f, 0.5f, 0.4f, 0.8f, 0f)
        .Add(BL, R, 0f, 0f, 0.07f, 14f * side, 0.5f, 0f).Add(BD, R, 0f, 0f, 0.07f, 14f * side, 0.5f, 0f)
        .Add(RK, R, 0f, -20f, 0.1f, 10f, 0.4f, -35f, 0.8f, -20f)
        .Add(trag, A, 0f, 1f, 0.9f, 0.9f, 1.3f, 0f)
        .Show(trag, 0.05f, 1.35f);
}
