using System.Numerics;
using Groundworks.Game.Scenes.Kit;
using Groundworks.Platform;

namespace Groundworks.Game.Scenes.Prefabs;

/// <summary>
/// The tipper's shapes, one mesh per rigid part, made once: the frame with its tank, steps and mudguards, the cab
/// with its sloped screen, grille, bumper, visor, mirrors and stack, the ribbed tipping body and its tailgate.
/// The colliders stay the prefab's plain boxes.
/// </summary>
internal static class TruckLook
{
    static readonly Color Red = Color.Hex(0xD23B2A), Yellow = Color.Hex(0xF2B41D), YellowDark = Color.Hex(0xC8901A), Dark = Color.Hex(0x2B2D30),
        Black = Color.Hex(0x1B1C1E), Chrome = Color.Hex(0xCFD3D8), Steel = Color.Hex(0x5A5F66);

    static Mesh _frame, _cab, _bed, _gate;

    public static Mesh Frame => _frame ??= MeshBuilder.Make("truck frame", b =>
    {
        foreach (float x in new[] { -0.45f, 0.45f }) b.Paint(Dark).Box(new(x, 0.92f, -0.4f), new(0.16f, 0.32f, 7.4f), 0.03f);
        for (int k = 0; k < 6; k++) b.Box(new(0, 0.95f, -3.6f + k * 1.3f), new(0.9f, 0.14f, 0.14f), 0.02f);
        b.Paint(Black).Box(new(0, 0.75f, 3.85f), new(2.5f, 0.35f, 0.25f), 0.06f);
        b.Paint(Dark).Box(new(0, 0.55f, 3.9f), new(1.6f, 0.08f, 0.2f), 0.02f);
        // Fuel tank, air tanks and battery box along the sides.
        b.Paint(Steel).At(new Vector3(-0.85f, 0.85f, 0.9f), new(90, 0, 0)).Lathe(new Vector2[] { new(0, -0.55f), new(0.25f, -0.55f), new(0.28f, -0.5f), new(0.28f, 0.5f), new(0.25f, 0.55f), new(0, 0.55f) }, 14);
        b.At(Vector3.Zero).Paint(Black).Box(new(0.85f, 0.85f, 0.9f), new(0.45f, 0.45f, 0.7f), 0.04f);
        b.Paint(Steel).Tube(new(0.7f, 0.75f, -0.1f), new(0.7f, 0.75f, -0.9f), 0.12f, 10);
        // Mudguards over the rear axles, with flaps behind.
        foreach (float x in new[] { -1.15f, 1.15f })
        {
            b.Paint(Black).Box(new(x, 1.22f, -2.3f), new(0.55f, 0.06f, 2.5f), 0.02f);
            b.Box(new(x, 0.75f, -3.55f), new(0.5f, 0.9f, 0.03f), 0.01f);
            b.Box(new(x * 0.98f, 1.12f, 2.6f), new(0.52f, 0.05f, 0.5f), 0.02f);
        }
        // Rear lamp bar and under-run guard.
        b.Paint(Dark).Box(new(0, 0.7f, -4.05f), new(2.2f, 0.12f, 0.1f), 0.02f);
        b.Occlude(0.3f, 0.8f, 0.6f);
    });

    /// <summary>The cab, in its pivot's space: a body with a raked screen and rounded corners, the grille and bumper,
    /// steps, visor, mirrors on arms, a horn and an exhaust stack behind.</summary>
    public static Mesh Cab => _cab ??= MeshBuilder.Make("truck cab", b =>
    {
        var side = new Vector2[] { new(-0.95f, 1.0f), new(0.95f, 1.0f), new(0.98f, 1.9f), new(0.85f, 3.0f), new(0.6f, 3.1f), new(-0.95f, 3.1f) };
        b.Paint(Red).Extrude(side, 2.45f, 0.14f);
        b.Paint(Black).Box(new(0, 1.45f, 0.99f), new(1.6f, 0.6f, 0.05f), 0.02f);
        b.Paint(Chrome);
        for (int i = 0; i < 5; i++) b.Box(new(0, 1.22f + i * 0.12f, 1.02f), new(1.55f, 0.03f, 0.03f), 0.008f);
        b.Paint(Dark).Box(new(0, 1.0f, 0.95f), new(2.45f, 0.22f, 0.25f), 0.05f);
        // Sun visor over the screen.
        b.Paint(Red).Box(new(0, 3.04f, 0.78f), new(2.3f, 0.05f, 0.3f), 0.02f);
        foreach (float x in new[] { -1f, 1f })
        {
            b.Paint(Black).Box(new(x * 1.1f, 0.7f, 0.55f), new(0.3f, 0.05f, 0.35f), 0.01f);
            b.Box(new(x * 1.1f, 0.45f, 0.55f), new(0.3f, 0.05f, 0.35f), 0.01f);
            b.Paint(Dark).Tube(new(x * 1.2f, 2.7f, 0.75f), new(x * 1.5f, 2.75f, 0.95f), 0.02f, 4);
            b.Tube(new(x * 1.2f, 2.1f, 0.8f), new(x * 1.5f, 2.15f, 0.95f), 0.02f, 4);
            b.Paint(Black).Box(new(x * 1.53f, 2.45f, 0.95f), new(0.06f, 0.5f, 0.22f), 0.02f);
            // Door line and handle.
            b.Paint(Dark).Box(new(x * 1.226f, 2.0f, 0.85f), new(0.01f, 1.7f, 0.025f), 0.0f);
            b.Box(new(x * 1.226f, 2.2f, -0.2f), new(0.02f, 0.04f, 0.2f), 0.005f);
        }
        // The stack behind the cab, and the horn on the roof.
        b.Paint(Chrome).Tube(new(1.05f, 1.3f, -1.05f), new(1.05f, 3.5f, -1.05f), 0.08f, 10);
        b.Paint(Black).Tube(new(1.05f, 3.5f, -1.05f), new(1.05f, 3.58f, -1.1f), 0.085f, 10);
        b.Paint(Chrome).Tube(new(-0.4f, 3.12f, 0.2f), new(-0.4f, 3.16f, -0.4f), 0.05f, 8, 0.08f);
        b.Occlude(0.6f, 0.8f, 0.65f);
    });

    /// <summary>The tipping body from its rear pin forwards: a floor, ribbed side walls with top rails, a front wall with a
    /// canopy over the cab's back, and the ram's housing under the front.</summary>
    public static Mesh Bed(float length) => _bed ??= MeshBuilder.Make("tipper body", b =>
    {
        b.Paint(Yellow).Box(new(0, 0.075f, length / 2), new(2.45f, 0.15f, length), 0.03f);
        foreach (float x in new[] { -1.17f, 1.17f })
        {
            b.Box(new(x, 0.65f, length / 2), new(0.1f, 1.0f, length), 0.03f);
            b.Paint(YellowDark).Box(new(x * 1.02f, 1.17f, length / 2), new(0.14f, 0.1f, length + 0.04f), 0.03f);
            for (int k = 0; k < 6; k++) b.Box(new(x * 1.04f, 0.62f, 0.35f + k * (length - 0.7f) / 5), new(0.08f, 0.95f, 0.1f), 0.02f);
            b.Paint(Yellow);
        }
        b.Box(new(0, 0.8f, length - 0.05f), new(2.45f, 1.3f, 0.1f), 0.03f);
        // The canopy over the cab's back.
        b.Box(new(0, 1.5f, length + 0.25f), new(2.45f, 0.08f, 0.6f), 0.03f);
        b.Paint(YellowDark).Box(new(0, 0.8f, length + 0.02f), new(2.3f, 0.08f, 0.06f), 0.02f);
        b.Paint(Dark).Box(new(0, -0.1f, length / 2), new(0.9f, 0.15f, length - 0.2f), 0.03f);
        b.Box(new(0, -0.3f, length - 0.8f), new(0.3f, 0.6f, 0.3f), 0.04f);
        b.Paint(Chrome).Tube(new(0, -0.6f, length - 0.8f), new(0, 0.0f, length - 0.8f), 0.09f, 10);
        b.Occlude(-0.5f, 1.0f, 0.7f);
    });

    public static Mesh Gate => _gate ??= MeshBuilder.Make("tailgate", b =>
    {
        b.Paint(Yellow).Box(new(0, 0.5f, 0), new(2.4f, 1.0f, 0.08f), 0.025f);
        for (int k = 0; k < 4; k++) b.Paint(YellowDark).Box(new(-0.9f + k * 0.6f, 0.5f, -0.05f), new(0.08f, 0.9f, 0.05f), 0.015f);
        b.Paint(Dark).Box(new(0, 0.9f, -0.06f), new(1.8f, 0.08f, 0.04f), 0.01f);
        foreach (float x in new[] { -1.1f, 1.1f }) b.Box(new(x, 1.0f, 0), new(0.12f, 0.12f, 0.14f), 0.02f);
    });

    static Mesh _lowLoader, _farmTrailer;

    /// <summary>A low loader's trailer in its own space (deck from z = 0 to <paramref name="length"/>): a steel deck with its
    /// outer beams and stake pockets, timber boards, a gooseneck up to the tractor, folding ramps at the back and its wheels.</summary>
    public static Mesh LowLoader(float length, float height) => _lowLoader ??= MeshBuilder.Make("low loader", b =>
    {
        b.Paint(Dark).Box(new(0, height / 2, length / 2), new(3.2f, height, length), 0.05f);
        b.Paint(Color.Hex(0x8A6A44)).Box(new(0, height + 0.01f, length / 2), new(3.0f, 0.03f, length - 0.2f), 0.01f);
        b.Paint(Yellow);
        foreach (float x in new[] { -1.58f, 1.58f })
        {
            b.Box(new(x, height - 0.05f, length / 2), new(0.1f, 0.3f, length), 0.02f);
            for (int k = 0; k < 6; k++) b.Paint(Dark).Box(new(x * 1.02f, height + 0.02f, 0.5f + k * (length - 1) / 5), new(0.08f, 0.1f, 0.12f), 0.01f);
            b.Paint(Yellow);
        }
        // The gooseneck rises to the fifth wheel over the tractor's rear axle.
        b.Paint(Dark).Extrude(new Vector2[] { new(length - 0.1f, 0.2f), new(length + 0.6f, 1.05f), new(length + 1.6f, 1.05f), new(length + 1.6f, 1.35f), new(length + 0.4f, 1.35f), new(length - 0.2f, height + 0.2f) }, 2.4f, 0.04f);
        // Ramps folded down at the back, with their grip bars.
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            b.At(new Vector3(x, height / 2, -1f), new(-16, 0, 0)).Paint(Steel).Box(Vector3.Zero, new(0.8f, 0.08f, 2.1f), 0.02f);
            for (int k = 0; k < 7; k++) b.Paint(Dark).Box(new(0, 0.05f, -0.9f + k * 0.3f), new(0.75f, 0.03f, 0.04f), 0.005f);
        }
        b.At(Vector3.Zero).Occlude(0, 1.0f, 0.6f);
    });

    /// <summary>A farm trailer in its own space (bed centred, drawbar to +Z): plank bed, dropside boards with stakes, a
    /// headboard with rails, mudguards and an A-frame drawbar.</summary>
    public static Mesh FarmTrailer(float length, float width, float bedTop) => _farmTrailer ??= MeshBuilder.Make("farm trailer", b =>
    {
        var wood = Color.Hex(0x9A7048); var green = Color.Hex(0x2E7D32);
        b.Paint(Dark).Box(new(0, bedTop - 0.22f, 0), new(0.9f, 0.14f, length - 0.3f), 0.02f);
        for (int k = 0; k < 9; k++) b.Paint(k % 2 == 0 ? wood : wood * 0.9f).Box(new(0, bedTop - 0.08f, -length / 2 + (k + 0.5f) * length / 9), new(width, 0.16f, length / 9 - 0.02f), 0.015f);
        foreach (float x in new[] { -1f, 1f })
        {
            b.Paint(green).Box(new(x * (width / 2 - 0.03f), bedTop + 0.12f, 0), new(0.06f, 0.24f, length), 0.02f);
            for (int k = 0; k < 4; k++) b.Paint(Dark).Box(new(x * (width / 2 + 0.01f), bedTop + 0.1f, -length / 2 + 0.3f + k * (length - 0.6f) / 3), new(0.05f, 0.3f, 0.07f), 0.01f);
            b.Paint(Black).Box(new(x * (width / 2 - 0.2f), 0.82f, 0), new(0.36f, 0.05f, 2.2f), 0.02f);
        }
        b.Paint(green).Box(new(0, bedTop + 0.35f, length / 2 - 0.03f), new(width, 0.7f, 0.06f), 0.02f);
        b.Paint(Dark);
        for (int k = 0; k < 3; k++) b.Box(new(0, bedTop + 0.2f + k * 0.2f, length / 2 + 0.01f), new(width - 0.1f, 0.04f, 0.04f), 0.01f);
        b.Tube(new(-0.45f, 0.5f, length / 2 - 0.2f), new(0, 0.45f, length / 2 + 1.4f), 0.05f, 6);
        b.Tube(new(0.45f, 0.5f, length / 2 - 0.2f), new(0, 0.45f, length / 2 + 1.4f), 0.05f, 6);
        b.Tube(new(0, 0.45f, length / 2 + 1.3f), new(0, 0.45f, length / 2 + 1.45f), 0.08f, 8);
        b.Occlude(0, 0.9f, 0.6f);
    });

}
