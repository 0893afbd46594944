using System.Numerics;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Kit;

/// <summary>
/// Every material the game's models are dressed in, grouped by what wears them. Each group is made on first
/// use and shared by every build; a material that play changes (a texture that scrolls, a paint the menus
/// choose) is made fresh for each build, so one level's changes never show in the next.
/// </summary>
public static class Materials
{
    /// <summary>The far hills round every level: painted in their vertices.</summary>
    public static readonly Material Hills = new("hills", Color.White) { glossiness = 0.05f };

    /// <summary>The props and ground works of the construction levels.</summary>
    public static class Site
    {
        public static readonly Material Dirt = new("site dirt", Color.White,
            Texture.Noise(Color.Hex(0x6b4a2f), Color.Hex(0x8a6440), seed: 11, cells: 8, name: "dirt"));
        public static readonly Material DugDirt = new("dug dirt", Color.White,
            Texture.Noise(Color.Hex(0x4a3220), Color.Hex(0x64452c), seed: 12, cells: 10, name: "dug dirt"));
        public static readonly Material Gravel = new("gravel", Color.White,
            Texture.Noise(Color.Hex(0x8d8a84), Color.Hex(0xb9b4aa), seed: 13, cells: 16, name: "gravel"));
        /// <summary>Wet mud: dark, with a glossy sheen that catches the sun.</summary>
        public static readonly Material Mud = new("mud", Color.White,
            Texture.Noise(Color.Hex(0x2f2115), Color.Hex(0x4f3a26), seed: 14, cells: 6, name: "mud")) { glossiness = 0.9f };
        public static readonly Material RoadLine = new("road line", Color.Hex(0xe8e2c8));
        public static readonly Material Concrete = new("concrete", Color.White,
            Texture.Noise(Color.Hex(0x9c9a95), Color.Hex(0xb3b0a9), seed: 16, cells: 12, name: "concrete"));
        public static readonly Material Pipe = new("pipe", Color.Hex(0x2f6db5)) { glossiness = 0.5f };
        public static readonly Material Timber = new("timber", Color.Hex(0xa67b4b));
        public static readonly Material Barrier = new("barrier", Color.White,
            Texture.Stripes(Color.Hex(0xd8342c), Color.White, count: 6, name: "barrier stripes"));
        public static readonly Material Cone = new("traffic cone", Color.Hex(0xf26b1d));
        public static readonly Material Fence = new("site fence", Color.Hex(0x8fa3a8)) { glossiness = 0.5f };
        public static readonly Material Container = new("site cabin", Color.Hex(0x2e7d5b));
        public static readonly Material Window = new("cabin window", Color.Hex(0xa9d4e8)) { glossiness = 0.9f };
        public static readonly Material BeaconLight = new("beacon", Color.Hex(0x3fe07a, 0.35f)) { unlit = true };
        public static readonly Material BeaconArrow = new("beacon arrow", Color.Hex(0x3fe07a)) { unlit = true };
        public static readonly Material Dust = new("dust", Color.Hex(0xc9a77c, 0.6f));
        /// <summary>Bright crests on a darker swell, stretched across the wind: the sky's colour is laid over them.</summary>
        static readonly Texture Ripples = Texture.Compose("ripples", 64, (x, y) =>
        {
            float swell = Texture.ValueNoise(x / 16f, y / 8f, 4, 17), crest = Texture.ValueNoise(x / 8f, y / 2f, 8, 18);
            float v = 0.78f + 0.14f * swell + 0.28f * MathF.Max(0, crest - 0.62f) / 0.38f;
            return new Color(v, v, v, 1);
        });

        /// <summary>Standing water: lit by the sky it gives back, not by the sun; its ripples drift and its colour follows
        /// the sky (<see cref="Prefabs.WaterRipples"/>), so each build has its own.</summary>
        public static Material Water() => new("water", Color.Hex(0x6F9CC0), Ripples) { unlit = true, mainTextureScale = new Vector2(3, 3) };
    }

    /// <summary>The grounds every construction level stands in: fields, the yard, the road, cabins, stores, trees.</summary>
    public static class Grounds
    {
        public static readonly Material Gravel = new("Gravel", Color.White,
            Texture.Noise(Color.Hex(0x8C857A), Color.Hex(0xB3AB9C), seed: 21, cells: 16, name: "Gravel")) { mainTextureScale = new Vector2(12, 12) };
        /// <summary>The painted ground: its colours are in the sheet's vertices, this is only the grain laid over them.</summary>
        public static readonly Material Terrain = new("Terrain", Color.White, Texture.Compose("GroundGrain", 128, (x, y) =>
        {
            float coarse = Texture.ValueNoise(x / 8f, y / 8f, 16, 51), fine = Texture.ValueNoise(x / 2f, y / 2f, 64, 52);
            float v = 0.8f + 0.12f * coarse + 0.06f * fine + 0.06f * Texture.Hash(x, y, 53);
            return new Color(v, v, v * 0.98f, 1);
        })) { glossiness = 0.05f };
        public static readonly Material FenceWood = new("FenceWood", Color.Hex(0x8A6A44));
        public static readonly Material FenceMesh = new("FenceMesh", Color.Hex(0x9AA3AA, 0.6f));
        public static readonly Material Cabin = new("SiteCabin", Color.White,
            Texture.Stripes(Color.Hex(0xDCE3E8), Color.Hex(0xC4CDD4), count: 12, vertical: true, name: "Cladding"));
        public static readonly Material CabinTrim = new("CabinTrim", Color.Hex(0x2F6DB0));
        public static readonly Material CabinGlass = new("CabinGlass", Color.Hex(0x6F9CC0, 0.7f)) { glossiness = 0.9f };
        public static readonly Material Bark = new("Bark", Color.Hex(0x5A4330));
        /// <summary>Cut logs: bark and end grain are in the mesh's colours.</summary>
        public static readonly Material LogWood = new("LogWood", Color.White) { glossiness = 0.1f };
        public static readonly Material Leaves = new("Leaves", Color.White,
            Texture.Noise(Color.Hex(0x2F5A25), Color.Hex(0x4C7F35), seed: 8, name: "Leaves"));
        public static readonly Material ConcretePipe = new("Pipe", Color.Hex(0xA8A49C));
        public static readonly Material Sand = new("Sand", Color.White, Texture.Noise(Color.Hex(0xC9A86A), Color.Hex(0xE0C58C), seed: 2, name: "Sand"));
        public static readonly Material Cone = new("TrafficCone", Color.White,
            Texture.Stripes(Color.Hex(0xF26A1B), Color.Hex(0xF4F1E8), count: 3, duty: 0.7f, name: "ConeStripes"));
    }

    /// <summary>The painted ground's materials, as colours a ground sheet blends in its vertices.</summary>
    public static class Paint
    {
        public static readonly Color Gravel = Color.Hex(0x9C9486), Dirt = Color.Hex(0x7A5D42), DugDirt = Color.Hex(0x56402C),
            Concrete = Color.Hex(0xA7A49D), Asphalt = Color.Hex(0x3A3B3F), Sand = Color.Hex(0xCFB27A), Mud = Color.Hex(0x3E2D1E),
            Track = Color.Hex(0x8A6E4D), Bank = Color.Hex(0x5C5035), BarnFloor = Color.Hex(0x6B6358), WornGrass = Color.Hex(0x6E7A40);
    }

    /// <summary>The rubble yard: the pile, the skip and the ring that marks where it stands.</summary>
    public static class Rubble
    {
        public static readonly Material Rock = new("Rubble", Color.White,
            Texture.Noise(Color.Hex(0x6E6A64), Color.Hex(0x9C968C), seed: 11, name: "Rubble"));
        public static readonly Material Brick = new("BrokenBrick", Color.White,
            Texture.Noise(Color.Hex(0x8C4A32), Color.Hex(0xB0674A), seed: 5, name: "BrokenBrick"));
        public static readonly Material Skip = new("Skip", Color.Hex(0xE0A417)) { glossiness = 0.4f };
        public static readonly Material SkipInside = new("SkipInside", Color.Hex(0x6A5A3A));
        /// <summary>
        /// Half transparent so the ground shows through the ring, and unlit so it stays readable in
        /// shadow.
        /// </summary>
        public static readonly Material DropRing = new("DropRing", Color.Hex(0x3FA34D, 0.5f)) { unlit = true };
    }

    /// <summary>The tracked excavator.</summary>
    public static class Excavator
    {
        public static readonly Material Yellow = new("ExcavatorYellow", Color.Hex(0xF2B01E)) { glossiness = 0.55f };
        public static readonly Material YellowDark = new("ExcavatorYellowDark", Color.Hex(0xC98A12)) { glossiness = 0.4f };
        public static readonly Material Steel = new("ExcavatorSteel", Color.Hex(0x3A3F45)) { glossiness = 0.5f };
        public static readonly Material Chrome = new("RamChrome", Color.Hex(0xC9CED3)) { glossiness = 0.9f };
        public static readonly Material Rubber = new("TrackRubber", Color.Hex(0x1F2124));
        public static readonly Material Glass = new("CabGlass", Color.Hex(0x7FB2D6, 0.55f)) { glossiness = 0.95f };
        public static readonly Material Hazard = new("HazardStripe", Color.White,
            Texture.Compose("HazardStripe", 64, (px, py) => ((px + py) / 8) % 2 == 0 ? Color.Hex(0x1F2124) : Color.Hex(0xF2B01E)));
        public static readonly Material Earth = new("BucketEarth", Color.White,
            Texture.Noise(Color.Hex(0x5C4330), Color.Hex(0x8A6A4A), seed: 7, name: "BucketEarth"));
        public static readonly Material Beacon = new("Beacon", Color.Hex(0xFF8A00)) { unlit = true };
        /// <summary>The painted body, steel and rubber: the colours are in the meshes' vertices.</summary>
        public static readonly Material Paint = new("ExcavatorPaint", Color.White) { glossiness = 0.5f };
        /// <summary>Work lamps' glass: lit by itself, so the machine is found at night.</summary>
        public static readonly Material Lamp = new("WorkLamp", Color.Hex(0xFFF3D0)) { unlit = true };

        /// <summary>
        /// Shared by every Track() material. Each track scrolls through its own material's offset,
        /// so two tracks can run at different speeds over the same pixels.
        /// </summary>
        static readonly Texture TrackLinks = Texture.Stripes(Color.Hex(0x2A2C30), Color.Hex(0x4C5056), count: 10, duty: 0.55f, name: "TrackLinks");

        /// <summary>The track links are stripes along the track; the controls scroll this material's offset to run them.</summary>
        public static Material Track() => new("ExcavatorTrack", Color.White, TrackLinks) { mainTextureScale = new Vector2(1, 4) };
    }

    /// <summary>The tipper truck.</summary>
    public static class Truck
    {
        public static readonly Material Cab = new("truck cab", Color.Hex(0xd23b2a)) { glossiness = 0.7f };
        public static readonly Material Bed = new("truck bed", Color.Hex(0xf2b41d)) { glossiness = 0.6f };
        public static readonly Material Chassis = new("truck chassis", Color.Hex(0x2b2d30)) { glossiness = 0.3f };
        public static readonly Material Tyre = new("truck tyre", Color.White,
            Texture.Stripes(Color.Hex(0x161616), Color.Hex(0x2a2a2a), count: 12, vertical: true, name: "tyre tread")) { glossiness = 0.05f };
        public static readonly Material Hub = new("truck hub", Color.Hex(0xb8bcc2)) { glossiness = 0.8f };
        public static readonly Material Glass = new("truck glass", Color.Hex(0x24384a)) { glossiness = 0.95f };
        public static readonly Material Lamp = new("truck lamp", Color.Hex(0xfff3c4)) { unlit = true };
        public static readonly Material Dust = new("dump dust", Color.Hex(0xb89468, 0.55f));
        /// <summary>The modelled cab, frame and body: their colours are in the meshes' vertices.</summary>
        public static readonly Material Paint = new("truck paint", Color.White) { glossiness = 0.6f };
        public static readonly Material Beacon = new("truck beacon", Color.Hex(0xFF8A00)) { unlit = true };
    }

    /// <summary>The farm the tractor levels stand in: fields, the barn, the pond, the hay.</summary>
    public static class Farm
    {
        public static readonly Material Ploughed = new("Ploughed", Color.White, Texture.Compose("PloughRows", 64, (x, y) =>
            Color.Lerp(Color.Hex(0x5A3F28), Color.Hex(0x7A5838), (y % 8 < 4 ? 0.7f : 0.1f) + Texture.Hash(x, y, 5) * 0.3f)))
        { mainTextureScale = new Vector2(2, 10) };
        public static readonly Material Stubble = new("Stubble", Color.White, Texture.Compose("StubbleRows", 64, (x, y) =>
            Color.Lerp(Color.Hex(0xA88F4A), Color.Hex(0xCDB46A), (x % 8 < 3 ? 0.2f : 0.8f) * (0.7f + Texture.Hash(x, y, 6) * 0.3f))))
        { mainTextureScale = new Vector2(6, 8) };
        public static readonly Material Hay = new("StandingHay", Color.White, Texture.Compose("HayStalks", 64, (x, y) =>
            Color.Lerp(Color.Hex(0x9C9A3C), Color.Hex(0xD9C46A), Texture.Hash(x / 2, y / 6, 7))));
        public static readonly Material Bale = new("Bale", Color.White, Texture.Stripes(Color.Hex(0xD8BC62), Color.Hex(0xBFA14C), count: 10, name: "BaleWraps"));
        public static readonly Material BarnWall = new("BarnWall", Color.White,
            Texture.Stripes(Color.Hex(0xA5302A), Color.Hex(0x8C2622), count: 16, vertical: true, duty: 0.85f, name: "BarnBoards"));
        public static readonly Material BarnTrim = new("BarnTrim", Color.Hex(0xF1ECE0));
        public static readonly Material BarnRoof = new("BarnRoof", Color.Hex(0x4A4F57)) { glossiness = 0.4f };
        public static readonly Material Silo = new("Silo", Color.White,
            Texture.Stripes(Color.Hex(0xB9BEC4), Color.Hex(0x9EA4AB), count: 12, name: "SiloRings")) { glossiness = 0.6f };
        public static readonly Material Reed = new("Reed", Color.Hex(0x5F7A2E));
        public static readonly Material Rail = new("FenceRail", Color.Hex(0x9C7A50));
        public static readonly Material Checkpoint = new("Checkpoint", Color.Hex(0xF2B705, 0.45f)) { unlit = true };
        public static readonly Material Flag = new("CheckpointFlag", Color.Hex(0xF2B705)) { unlit = true };
        public static readonly Material Shirt = new("FarmhandShirt", Color.Hex(0x3E7CB1));
        public static readonly Material Trousers = new("FarmhandTrousers", Color.Hex(0x4A3F35));
        public static readonly Material Hat = new("StrawHat", Color.Hex(0xD9C07A));
        public static readonly Material Carrot = new("Carrot", Color.Hex(0xEF7D1A));
        public static readonly Material CarrotTop = new("CarrotTop", Color.Hex(0x4C9A2A));
        public static readonly Material Ring = new("CarrotRing", Color.Hex(0xF2B705, 0.6f)) { unlit = true };
    }

    /// <summary>The tractor's paint and the driver's clothes, which the menus choose and the game manager puts on.</summary>
    public static class Tractor
    {
        /// <summary>Each tractor model's variant paints, in the model's browsing order.</summary>
        public static readonly Color[][] Paints =
        {
            new[] { Color.Hex(0x2E7D32), Color.Hex(0xC62828), Color.Hex(0x1565C0), Color.Hex(0xF9A825) },
            new[] { Color.Hex(0xB71C1C), Color.Hex(0x33691E), Color.Hex(0x37474F), Color.Hex(0xEF6C00) },
        };
        /// <summary>
        /// TractorRig.Wire makes one driver texture per entry, so the list can grow here alone.
        /// Paints cannot: its rows and columns also index Accents in TractorRig, which needs a
        /// matching entry for each new paint.
        /// </summary>
        public static readonly Color[] Overalls = { Color.Hex(0x1565C0), Color.Hex(0xE65100), Color.Hex(0x2E7D32), Color.Hex(0x6A1B9A) };

        public static readonly Material Tyre = new("TractorTyre", Color.White,
            Texture.Stripes(Color.Hex(0x141414), Color.Hex(0x2C2C2C), count: 18, vertical: true, duty: 0.45f, name: "TractorTread")) { glossiness = 0.05f };
        public static readonly Material Rim = new("TractorRim", Color.Hex(0xE8C21C)) { glossiness = 0.6f };
        public static readonly Material Steel = new("TractorSteel", Color.Hex(0x34383D)) { glossiness = 0.5f };
        public static readonly Material Chrome = new("TractorChrome", Color.Hex(0xCDD2D6)) { glossiness = 0.9f };
        public static readonly Material Glass = new("TractorGlass", Color.Hex(0x8CC4E0, 0.45f)) { glossiness = 0.95f };
        public static readonly Material Lamp = new("TractorLamp", Color.Hex(0xFFF6CC)) { unlit = true };
        public static readonly Material Beacon = new("TractorBeacon", Color.Hex(0xFF8A00)) { unlit = true };
        public static readonly Material Skin = new("DriverSkin", Color.Hex(0xE0B08A));
        public static readonly Material Seat = new("TractorSeat", Color.Hex(0x22252A));
        public static readonly Material Blade = new("MowerBlade", Color.Hex(0xB9BEC4)) { glossiness = 0.8f };
        /// <summary>Steel, chrome and rims, their colours in the meshes' vertices.</summary>
        public static readonly Material Parts = new("TractorParts", Color.White) { glossiness = 0.45f };
        public static readonly Material Rubber = new("TractorRubber", Color.White) { glossiness = 0.05f };

        /// <summary>
        /// BuildMachine calls this for every row of Paints, not just the chosen model, because Wire
        /// passes the whole array on. It stays white since the paint arrives as a texture from
        /// Livery, and the model number keeps the names distinct, such as TractorBody0 and
        /// TractorBody1.
        /// </summary>
        public static Material Body(int model) => new("TractorBody" + model, Color.White) { glossiness = 0.6f };
        /// <summary>
        /// One arm material serves whichever model is chosen; its colour comes from solid textures
        /// that Wire makes out of the accents of model 0.
        /// </summary>
        public static Material Arm() => new("TractorArm", Color.White);
        public static Material Driver() => new("Driver", Color.White);
    }

    /// <summary>The small yard behind the menus.</summary>
    public static class Menu
    {
        public static readonly Material Grass = new("menu-grass", Color.White, Texture.Noise(Color.Hex(0x4E7F2C), Color.Hex(0x6E9B3A), 4, 8, 64, "menu-grass"));
        public static readonly Material Gravel = new("menu-gravel", Color.White, Texture.Noise(Color.Hex(0x8A7556), Color.Hex(0xB29A72), 6, 16, 64, "menu-gravel"));
        /// <summary>
        /// Yellow and Green read Palette once, when this group is first made, so they follow an
        /// edit to the palette's values without one here.
        /// </summary>
        public static readonly Material Yellow = new("menu-yellow", Palette.Primary) { glossiness = 0.6f };
        public static readonly Material Green = new("menu-green", Palette.Farm) { glossiness = 0.6f };
        public static readonly Material Dark = new("menu-dark", Color.Hex(0x23272D));
        public static readonly Material Steel = new("menu-steel", Color.Hex(0x8C949E)) { glossiness = 0.7f };
        public static readonly Material Glass = new("menu-glass", Color.Hex(0x9CCBE0, 0.7f));
        public static readonly Material Wood = new("menu-wood", Color.Hex(0x7A4F2A));
        public static readonly Material Leaves = new("menu-leaves", Color.Hex(0x3D7A34));
        public static readonly Material Barn = new("menu-barn", Color.Hex(0xA8322D));
        public static readonly Material Roof = new("menu-roof", Color.Hex(0x4A4F57));
    }

    /// <summary>What night adds: windows lit from inside and the pools of light the machines' lamps throw.</summary>
    public static class Night
    {
        /// <summary>
        /// Unlit, so the panes glow however dark the scene is. Window() compares day and night at
        /// the moment it is called, so a building keeps the glass it was given until it asks again.
        /// </summary>
        public static readonly Material LitWindow = new("LitWindow", Color.Hex(0xFFD27A)) { unlit = true };

        /// <summary>
        /// Draws a round patch of warm light whose colour is constant and whose alpha alone fades.
        /// A larger falloff holds the light further out: halfway to the rim, 0.5 gives an alpha of
        /// 0.25 and 0.8 gives about 0.45.
        /// </summary>
        static Texture Pool(string name, float falloff) => new(name, 64, 64, (x, y) =>
        {
            // Maps pixel centres to the range -1 to 1, with 32 being half the texture's size. The
            // added 0.5 keeps the patch symmetrical: x = 0 gives -0.984 and x = 63 gives 0.984.
            float dx = (x + 0.5f) / 32f - 1, dy = (y + 0.5f) / 32f - 1;
            // The base is the squared distance, so a falloff of 0.5 fades in a straight line with
            // distance. The clamp must come before the squaring below: in a corner the raw value
            // is about -0.39, which squared would give 0.15 and light up the corners of the
            // square.
            float a = Mathx.Clamp01(1 - MathF.Pow(dx * dx + dy * dy, falloff));
            // Squaring makes the fade flatten out as it nears zero, so the rim of the pool shows
            // no hard edge on the ground.
            return new Color(1, 0.93f, 0.75f, a * a);
        });

        /// <summary>Two lamps' cones on the ground, from a pair of bright spots at the near edge (the bottom row, by the
        /// machine's nose) widening and fading towards the far edge, overlapping in the middle.</summary>
        static Texture Cones(string name) => new(name, 64, 128, (x, y) =>
        {
            float u = (x + 0.5f) / 32f - 1, t = 1 - (y + 0.5f) / 128f;
            float light = 0;
            foreach (float lamp in new[] { -0.34f, 0.34f })
            {
                float half = 0.1f + 0.62f * t, centre = lamp * (1 - 0.5f * t);
                float across = Mathx.Clamp01(1 - MathF.Abs(u - centre) / half);
                light += across * across * (3 - 2 * across);
            }
            float along = MathF.Pow(1 - t, 1.4f) * Mathx.Clamp01(t / 0.06f + 0.35f);
            float a = Mathx.Clamp01(light * along * 0.85f);
            return new Color(1, 0.93f, 0.75f, a);
        });

        /// <summary>The headlamps' throw: two cones ahead of the nose, brightest near it.</summary>
        public static readonly Material Headlamps = new("HeadlampPool", new Color(1, 1, 1, 0.75f), Cones("headlamp-cones"))
            { unlit = true, transparent = true };
        /// <summary>A work light's pool: round, bright under the lamp, fading out.</summary>
        public static readonly Material WorkLightPool = new("WorkLightPool", new Color(1, 1, 1, 0.7f), Pool("work-light-pool", 0.5f))
            { unlit = true, transparent = true };
        /// <summary>The work lamps' wash round the cab, fainter.</summary>
        public static readonly Material WorkLamps = new("WorkLampPool", new Color(1, 1, 1, 0.32f), Pool("work-lamp-pool", 0.8f))
            { unlit = true, transparent = true };

        /// <summary>A building's window: lit at night, the day glass otherwise.</summary>
        public static Material Window(Material day) => DayOrNight.IsNight ? LitWindow : day;
    }

    /// <summary>The people of the story intro.</summary>
    public static class Figures
    {
        public static readonly Material HiVis = new("demo-hivis", Color.Hex(0xFF7A1A));
        public static readonly Material Suit = new("demo-suit", Color.Hex(0x2F4A6B));
        public static readonly Material Skin = new("demo-skin", Color.Hex(0xE0B08A));
        /// <summary>
        /// Takes its colour from the palette, like Menu.Yellow, while the other figures' colours
        /// are fixed here.
        /// </summary>
        public static readonly Material Hat = new("demo-hat", Palette.Primary) { glossiness = 0.6f };
        public static readonly Material White = new("demo-white", Color.Hex(0xF2F2F2)) { glossiness = 0.6f };
        public static readonly Material Boots = new("demo-boots", Color.Hex(0x2A2320));
    }
}
