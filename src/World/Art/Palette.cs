/*
 * Sets the shared colours once and hands them to models and textures, which read them by name, by
 * array index or by random draw. Initialisers run from top to bottom, so an array built from named
 * colours has to stay below them or it would copy unset values. The arrays are readonly references
 * only: writing to an element would change it for all readers. Shade derives tints by scaling red,
 * green and blue and clamping each to 0..1, so a bright channel stops at 1 while the others keep
 * growing, which shifts the hue.
 */
using RaveCity.Platform;

namespace RaveCity.World.Art;

/// <summary>
/// The game's colours: saturated but soft, so flat-shaded faces stay readable under a bright sun.
/// Pick from these instead of inventing colours in a model, so the whole city looks like one place.
/// </summary>
public static class Palette
{
    // Paints for vehicles.
    public static readonly Color CherryRed = Color.FromHex(0xE0383E);
    /// <summary>
    /// The six hex digits read as red, green, blue: here 0xF5 is red 245, 0x87 green 135 and 0x3A
    /// blue 58.
    /// </summary>
    public static readonly Color Tangerine = Color.FromHex(0xF5873A);
    public static readonly Color Sunflower = Color.FromHex(0xF7C948);
    /// <summary>
    /// Left out of CarPaints, as are Navy, Army, ArmyDark and Sand, so a random draw from that
    /// array does not yield it.
    /// </summary>
    public static readonly Color TaxiYellow = Color.FromHex(0xFFC21A);
    public static readonly Color Lime = Color.FromHex(0x8BD346);
    public static readonly Color Mint = Color.FromHex(0x5FD3A7);
    public static readonly Color Teal = Color.FromHex(0x1FA5A6);
    public static readonly Color Sky = Color.FromHex(0x4DB3F0);
    public static readonly Color Royal = Color.FromHex(0x3461D1);
    public static readonly Color Navy = Color.FromHex(0x22306B);
    public static readonly Color Grape = Color.FromHex(0x7B4FC9);
    public static readonly Color Bubblegum = Color.FromHex(0xF27BB4);
    /// <summary>
    /// Also the base paint of the police car and bike, the shirt front under jackets and suits, and
    /// the window frames on brick facades.
    /// </summary>
    public static readonly Color Snow = Color.FromHex(0xF2F4F7);
    public static readonly Color Silver = Color.FromHex(0xB9C0C9);
    public static readonly Color Graphite = Color.FromHex(0x3A3F47);
    public static readonly Color Army = Color.FromHex(0x6B7B3F);
    public static readonly Color ArmyDark = Color.FromHex(0x4A5630);
    public static readonly Color Sand = Color.FromHex(0xE5CE95);

    /// <summary>The traffic paints a random draw picks from.</summary>
    public static readonly Color[] CarPaints =
        [CherryRed, Tangerine, Sunflower, Lime, Mint, Teal, Sky, Royal, Grape, Bubblegum, Snow, Silver, Graphite];

    // Vehicle trim.
    public static readonly Color Tyre = Color.FromHex(0x26282C);
    public static readonly Color Rim = Color.FromHex(0xD5DAE0);
    public static readonly Color Chrome = Color.FromHex(0xE6EAEF);
    public static readonly Color Rubber = Color.FromHex(0x33363B);
    public static readonly Color Glass = Color.FromHex(0x2B4A66);
    /// <summary>
    /// Besides the police bike's screen, this is the tint dark facade windows blend towards, with a
    /// weight of cy / 32 * 0.6: 0.45 on the lowest pixel row (24) of a brick window.
    /// </summary>
    public static readonly Color GlassLight = Color.FromHex(0x6FA4C9);
    public static readonly Color HeadLight = Color.FromHex(0xFFF6D8);
    public static readonly Color TailLight = Color.FromHex(0xE8202A);
    public static readonly Color Indicator = Color.FromHex(0xFF9A1F);
    public static readonly Color SirenRed = Color.FromHex(0xFF2030);
    public static readonly Color SirenBlue = Color.FromHex(0x2060FF);
    public static readonly Color Seat = Color.FromHex(0x3B3430);

    // People.
    public static readonly Color[] SkinTones =
        [Color.FromHex(0xF6D2B8), Color.FromHex(0xE9B893), Color.FromHex(0xC98E65), Color.FromHex(0xA26A45), Color.FromHex(0x7A4B2E), Color.FromHex(0x54331F)];
    /// <summary>
    /// PeopleModels picks these by fixed index, 0 to 5, and PersonLook.Random by a draw over the
    /// length. Reordering recolours the fixed looks, and dropping an entry makes index 5 throw.
    /// </summary>
    public static readonly Color[] HairColors =
        [Color.FromHex(0x2A1E17), Color.FromHex(0x5A3A22), Color.FromHex(0x9A6A3A), Color.FromHex(0xE3C170), Color.FromHex(0xB8452E), Color.FromHex(0x1B1B1E)];
    /// <summary>
    /// The fixed looks use indexes up to 7, so at least eight entries are needed. PersonLook.Random
    /// draws over the whole length for tops, hats and one of five bottom colours, so a new length
    /// changes what a seed gives.
    /// </summary>
    public static readonly Color[] ClothColors =
        [Color.FromHex(0xE94E4E), Color.FromHex(0xF59E3D), Color.FromHex(0xF2D64B), Color.FromHex(0x63C46A), Color.FromHex(0x3FB6C9),
         Color.FromHex(0x4C6EDB), Color.FromHex(0x9A5BD6), Color.FromHex(0xEF7FB0), Color.FromHex(0xEFEFEF), Color.FromHex(0x464B55)];
    public static readonly Color Denim = Color.FromHex(0x3D5A8C);
    public static readonly Color Khaki = Color.FromHex(0xB9A475);
    public static readonly Color PoliceBlue = Color.FromHex(0x1F3C88);
    public static readonly Color PoliceDark = Color.FromHex(0x15244F);
    /// <summary>
    /// The belt buckle, the ring round the target's neck and the emblems on the police car and bike
    /// use this too.
    /// </summary>
    public static readonly Color Badge = Color.FromHex(0xF2C94C);
    public static readonly Color Eye = Color.FromHex(0xFFFFFF);
    public static readonly Color Pupil = Color.FromHex(0x1D1D24);
    public static readonly Color Mouth = Color.FromHex(0x7A2330);
    public static readonly Color Blush = Color.FromHex(0xFF8A9A);
    public static readonly Color SneakerWhite = Color.FromHex(0xF5F5F2);
    public static readonly Color SneakerSole = Color.FromHex(0xE8E2D5);

    // Vegetables.
    public static readonly Color PineappleSkin = Color.FromHex(0xF2B233);
    public static readonly Color PineappleDark = Color.FromHex(0xC9852A);
    public static readonly Color LeafGreen = Color.FromHex(0x3FAE49);
    public static readonly Color LeafDark = Color.FromHex(0x23803A);
    public static readonly Color BroccoliFloret = Color.FromHex(0x3E9B3A);
    public static readonly Color BroccoliStem = Color.FromHex(0x9ACD68);
    public static readonly Color EggplantPurple = Color.FromHex(0x6A2C8E);
    public static readonly Color EggplantLight = Color.FromHex(0x8E48B5);
    public static readonly Color MushroomCap = Color.FromHex(0xE2413A);
    public static readonly Color MushroomSpot = Color.FromHex(0xFFF8EC);
    public static readonly Color MushroomStem = Color.FromHex(0xF4E6CF);

    // City.
    public static readonly Color Asphalt = Color.FromHex(0x3E4249);
    public static readonly Color LaneWhite = Color.FromHex(0xF1F1EC);
    public static readonly Color LaneYellow = Color.FromHex(0xF3C537);
    /// <summary>
    /// Slab joints are this colour times 0.78, so red 146 becomes about 114; the slabs themselves
    /// stay within 5 percent of it.
    /// </summary>
    public static readonly Color Pavement = Color.FromHex(0x928F88);
    public static readonly Color Kerb = Color.FromHex(0xA9A59C);
    public static readonly Color Grass = Color.FromHex(0x45843A);
    /// <summary>
    /// The lawn blends from here towards Grass with a weight of patch * 0.8 + 0.2, which runs from
    /// 0.2 to 1, so the blend never starts at this pure shade.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex(0x356E2E);
    public static readonly Color SandBeach = Color.FromHex(0xC4AE7A);
    public static readonly Color Water = Color.FromHex(0x2F8FD0);
    public static readonly Color WaterLight = Color.FromHex(0x72C3EF);
    public static readonly Color Bark = Color.FromHex(0x7A5334);
    public static readonly Color Foliage = Color.FromHex(0x4DAF45);
    public static readonly Color FoliageLight = Color.FromHex(0x79C94F);
    public static readonly Color FoliageDark = Color.FromHex(0x2F8A3E);
    public static readonly Color PalmLeaf = Color.FromHex(0x3DB36A);
    public static readonly Color Metal = Color.FromHex(0x6F7782);
    public static readonly Color DarkMetal = Color.FromHex(0x3C424B);
    public static readonly Color Wood = Color.FromHex(0xB07A47);
    public static readonly Color WoodDark = Color.FromHex(0x7E5330);
    public static readonly Color Concrete = Color.FromHex(0xB8B5AE);
    public static readonly Color Roof = Color.FromHex(0x5E6168);
    /// <summary>
    /// Brick facades scale this by 0.88 to 1.12, so red 181 ranges from about 159 to 203.
    /// WallColors repeats the hex value as its own literal, so a change here does not reach that
    /// tint.
    /// </summary>
    public static readonly Color Brick = Color.FromHex(0xB5553C);
    public static readonly Color Plaster = Color.FromHex(0xF0E3C8);
    public static readonly Color WindowLit = Color.FromHex(0xFFE28A);
    public static readonly Color WindowDark = Color.FromHex(0x33506E);
    public static readonly Color HydrantRed = Color.FromHex(0xD9322E);
    public static readonly Color BinGreen = Color.FromHex(0x2F7D4F);

    /// <summary>Building wall tints that read as a lively street.</summary>
    public static readonly Color[] WallColors =
        [Color.FromHex(0xF0E3C8), Color.FromHex(0xE9C6A5), Color.FromHex(0xD98B6A), Color.FromHex(0xB5553C), Color.FromHex(0xA3C7D6),
         Color.FromHex(0xC8D7A1), Color.FromHex(0xF2D27A), Color.FromHex(0xE7A9A0), Color.FromHex(0xD7D2CB), Color.FromHex(0x8FA3B8)];

    /// <summary>Awning colours for shops.</summary>
    public static readonly Color[] AwningColors =
        [Color.FromHex(0xE94E4E), Color.FromHex(0x2FA36B), Color.FromHex(0x3F7BD9), Color.FromHex(0xF2A33A), Color.FromHex(0x8E58C9)];

    /// <summary>A darker or lighter shade (factor below 1 darkens), alpha kept.</summary>
    public static Color Shade(Color c, float factor) => new(Mathf.Clamp01(c.r * factor), Mathf.Clamp01(c.g * factor), Mathf.Clamp01(c.b * factor), c.a);
}
