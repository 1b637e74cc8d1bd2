using System.Numerics;
using Streetfall.Engine;
using Streetfall.Game.Content;
using Streetfall.Game.Mission;
using Streetfall.Game.Player;

namespace Streetfall.Game.Scenes.Levels;

/// <summary>
/// Prison 5, "Escape from Tunnel and Fight 3 Police men": the tunnel's exit, at dusk. A walled
/// ditch of waste ground 30 × 30 m far west of town beside the prison's outer wall: concrete ditch
/// walls with chain-link fence on them along both sides, a chained gate across the far end with a
/// police car pulled up inside it, its lights flashing. Floodlamps on the prison wall and sodium
/// lamps on posts light the mud, the puddles and the weeds under an evening sky. The escape tunnel
/// comes out of an old drain outlet at the bottom of a concrete sump sunk 3 m into the ground
/// against the prison wall; the player climbs out of it up the rusty ladder on its far wall, then
/// swings across the flooded culvert channel that runs the ditch's width, on a rope hooked to the
/// ring under the pipe gantry over it. Three policemen wait for him beyond the channel.
/// Places in the ditch are given from its centre on the ground: x across, z from the prison wall
/// (−z) to the gate (+z).
/// </summary>
public static class Prison5TunnelExit
{
    /// <summary>The middle of the ditch, far west of the city beyond the haze.</summary>
    public static readonly Vector3 DitchCentre = new(-560f, 0f, -200f);

    private const float DitchWidth = 30f, DitchDepth = 30f;
    private const float HalfWidth = DitchWidth / 2f, HalfDepth = DitchDepth / 2f;
    /// <summary>Nobody climbs out: the solid walls stand this high all round, over the ditch walls' fences.</summary>
    private const float BarrierHeight = 6f;
    /// <summary>The prison's wall is this high and runs on well past the ditch both ways; the ditch walls and the fence on them are lower.</summary>
    private const float PrisonWallHeight = 8f, PrisonWallReach = 90f, DitchWallHeight = 2.6f, FenceHeight = 2.6f;
    /// <summary>The evening sky is a dome this far out; the view reaches past it.</summary>
    private const float SkyRadius = 75f, ViewReach = 110f;
    private const float Proud = 0.02f;
    private static readonly float[] Sides = [-1f, 1f];

    /// <summary>The sump the tunnel comes out in, sunk into the ground against the prison wall, left of the ditch's middle.</summary>
    private static readonly RoomKit.Area Sump = new(-14f, -HalfDepth, -4f, -5f);
    /// <summary>The culvert channel across the ditch from wall to wall, between the sump and the fight; its water stands this far down.</summary>
    private static readonly RoomKit.Area Channel = new(-HalfWidth, -3f, HalfWidth, 1f);
    private const float SumpDepth = 3f, ChannelDepth = 3f, WaterDown = 1.6f;
    private static readonly RoomKit.Area[] Holes = [Sump, Channel];
    private static readonly RoomKit.Area DitchFloor = new(-HalfWidth, -HalfDepth, HalfWidth, HalfDepth);
    /// <summary>The mud is what is left of the ditch's floor round the sump and the channel.</summary>
    private static readonly RoomKit.Area[] Ground = RoomKit.Around(DitchFloor, Holes).ToArray();

    /// <summary>The way out runs straight along this line across the ditch: the drain, the ladder, the hook's ring, the landing.</summary>
    private const float WayAcross = -6f;
    /// <summary>The drain outlet in the prison wall at the bottom of the sump: the radius of its opening and the height of its middle off the sump's floor.</summary>
    private const float DrainRadius = 0.95f, DrainHeight = 1.05f;
    /// <summary>A few steps out of the drain on the sump's floor, far enough for the camera behind the player to stay out of the wall, the ladder ahead.</summary>
    private static readonly Vector3 Start = new(WayAcross, -SumpDepth, -10f);
    /// <summary>The top of the ladder, on the sump's far edge; where the player stands at the channel's near edge, lands on its far side, and comes onto the fight ground.</summary>
    private static readonly Vector3 LadderTop = new(WayAcross, 0f, Sump.MaxZ);
    private static readonly Vector3 ChannelEdge = new(WayAcross, 0f, Channel.MinZ - 0.5f);
    private static readonly Vector3 Landing = new(WayAcross, 0f, Channel.MaxZ + 1f);
    private static readonly Vector3 FightGround = new(WayAcross, 0f, Channel.MaxZ + 2.5f);
    /// <summary>The ring the hook catches, under the gantry's pipe over the channel's middle.</summary>
    private static readonly Vector3 Anchor = new(WayAcross, 4f, (Channel.MinZ + Channel.MaxZ) / 2f);

    /// <summary>The policemen stand beyond the channel, 6 to 7.5 m from the fight ground and too far from its near edge to see the player there.</summary>
    private static readonly Vector3[] Policemen = [new(-11.5f, 0f, 6.5f), new(-4f, 0f, 9f), new(0.5f, 0f, 6.5f)];

    /// <summary>The opening rises from behind the three waiting, over the channel and its gantry, looking into the sump.</summary>
    private static readonly Vector3 OpeningFrom = new(6f, 3f, 12f);
    private static readonly Vector3 OpeningTo = new(0f, 7.5f, 9f);
    private static readonly Vector3 OpeningFocus = new(WayAcross, -1f, -8f);

    /// <summary>The police car stands inside the gate, turned across the ditch.</summary>
    private static readonly Vector3 PoliceCarAt = new(8.5f, 0f, 10.5f);
    private const float PoliceCarTurn = -115f;
    private const float GateWidth = 4.4f, GateAcross = 5f;

    private enum Kind { LampPost, Rubble, Drum, GantryLeg }

    /// <summary>A solid piece in the ditch: what it is, the middle of its footprint on the ground, its size.</summary>
    private readonly record struct Piece(Kind Kind, Vector3 Foot, Vector3 Size);

    private const float LampPostHeight = 6f;
    private static readonly Vector3 PostSize = new(0.25f, LampPostHeight, 0.25f);
    /// <summary>The gantry over the channel: its legs stand on the channel's floor at both ends, its truss spans between them, the pipe hangs under it.</summary>
    private const float GantryLegInset = 0.5f, TrussBottom = 4.7f, TrussTop = 5.3f, PipeHeight = 4.42f, PipeRadius = 0.2f;
    private static readonly Vector3 GantryLegSize = new(0.4f, ChannelDepth + TrussTop, 0.4f);

    /// <summary>What stands in the ditch, all of it along its walls: the ground between the sump, the channel and the fight stays open.</summary>
    private static readonly Piece[] Pieces =
    [
        new(Kind.LampPost, new Vector3(HalfWidth - 0.6f, 0f, -3.6f), PostSize),
        new(Kind.LampPost, new Vector3(-HalfWidth + 0.6f, 0f, 5f), PostSize),
        new(Kind.LampPost, new Vector3(10f, 0f, HalfDepth - 0.6f), PostSize),
        new(Kind.Rubble, new Vector3(12.5f, 0f, 9f), new Vector3(2.4f, 0.8f, 2f)),
        new(Kind.Rubble, new Vector3(9.5f, 0f, -11f), new Vector3(2f, 0.6f, 2.2f)),
        new(Kind.Drum, new Vector3(13.9f, 0f, 3.5f), new Vector3(0.6f, 0.9f, 0.6f)),
        new(Kind.Drum, new Vector3(13.2f, 0f, 4.3f), new Vector3(0.6f, 0.9f, 0.6f)),
        new(Kind.GantryLeg, new Vector3(-HalfWidth + GantryLegInset, -ChannelDepth, Anchor.Z), GantryLegSize),
        new(Kind.GantryLeg, new Vector3(HalfWidth - GantryLegInset, -ChannelDepth, Anchor.Z), GantryLegSize),
    ];

    /// <summary>The floodlamps on the prison wall throw their light this far out from it.</summary>
    private const float FloodOut = 1.5f;
    /// <summary>A caged lamp on the sump's far wall beside the ladder's top, and one under the gantry's truss beside the ring.</summary>
    private static readonly Vector3 LadderLamp = new(WayAcross - 1.2f, -0.5f, Sump.MaxZ - 0.2f);
    private static readonly Vector3 GantryLamp = new(WayAcross + 1.6f, TrussBottom - 0.2f, Anchor.Z);
    /// <summary>Lamps on the prison wall over the ditch, one over the drain, the ladder's and the gantry's, and one at the top of each post.</summary>
    private static readonly Vector3[] Lamps =
    [
        new(-8f, PrisonWallHeight - 0.6f, -HalfDepth + FloodOut),
        new(10f, PrisonWallHeight - 0.6f, -HalfDepth + FloodOut),
        new(WayAcross, -SumpDepth + 3f, -HalfDepth + 0.5f),
        LadderLamp,
        GantryLamp,
        .. Pieces.Where(static p => p.Kind == Kind.LampPost).Select(static p => LampOf(p.Foot)),
    ];
    private const float Ambient = 0.2f, LampPower = 1.4f, LampReach = 4.5f, Brightest = 1f, Bounced = 0.3f, AllRound = 0.6f;
    private static readonly Lamplight Lighting = new(Lamps, Ambient, LampPower, LampReach, Brightest, Bounced, AllRound);
    /// <summary>Ground and walls are lit in cells of this size, so the light pools under the lamps.</summary>
    private const float LightCell = 1f;
    private const float FencePost = 2.5f, FenceMesh = 0.5f;
    private const int Puddles = 9, Weeds = 160, Stones = 120, Ripples = 40;
    /// <summary>The pale lip round a pit's edge, the culvert mouths at the channel's ends.</summary>
    private const float Lip = 0.3f, CulvertRadius = 1.1f;
    /// <summary>The ladder: its rails this far either side of the way and off the wall, its hand-holds this high over the edge and reaching this far beyond it, its rungs this far apart.</summary>
    /// <summary>The truss's bays, the ring the hook catches, and the black and yellow bands of the pipe round it.</summary>
    private const float TrussBay = 1.5f, RingRadius = 0.18f, HazardBand = 0.25f;
    private const int RingCorners = 10, HazardBands = 3;
    /// <summary>The sky dome's bands and sides, the share of its height the afterglow reaches up, and the trees along its foot.</summary>
    private const int Rings = 12, Slices = 32, Trees = 90;
    private const float GlowHeight = 0.3f;

    private static readonly Color Mud = new(116, 98, 78);
    private static readonly Color MudDark = new(88, 74, 60);
    private static readonly Color Puddle = new(70, 74, 96);
    private static readonly Color Weed = new(74, 92, 52);
    private static readonly Color Stone = new(128, 124, 116);
    private static readonly Color Concrete = new(150, 146, 136);
    private static readonly Color OldConcrete = new(122, 118, 110);
    private static readonly Color Stain = new(96, 92, 84);
    private static readonly Color Coping = new(172, 168, 158);
    private static readonly Color DrainDark = new(14, 14, 16);
    private static readonly Color Rust = new(126, 64, 36);
    private static readonly Color LadderRust = new(176, 86, 40);
    private static readonly Color Water = new(44, 58, 66);
    private static readonly Color Ripple = new(128, 148, 158);
    private static readonly Color RingYellow = new(246, 196, 40);
    private static readonly Color Hazard = new(30, 30, 30);
    private static readonly Color Metal = new(70, 74, 80);
    private static readonly Color Wire = new(132, 136, 142);
    private static readonly Color DrumBlue = new(46, 76, 120);
    private static readonly Color LampGlow = new(255, 196, 120);
    private static readonly Color FloodGlow = new(255, 244, 210);
    private static readonly Color SkyTop = new(28, 34, 72);
    private static readonly Color SkyMiddle = new(96, 72, 118);
    private static readonly Color SkyLow = new(236, 132, 72);
    private static readonly Color Treeline = new(22, 24, 32);

    // Made once and shared by every load of the play scene: the lamplit ditch and the sky over it.
    private static readonly Mesh DitchMesh = BuildDitch();
    private static readonly Mesh WireMesh = BuildWire();
    private static readonly Mesh SkyMesh = BuildSky();

    /// <summary>Where the player comes out: a few steps out of the drain, on the sump's floor.</summary>
    public static Vector3 PlayerStart => DitchCentre + Start;

    /// <summary>The player faces out into the ditch, away from the prison, at the ladder.</summary>
    public static Quaternion PlayerFacing => Quaternion.Identity;

    /// <summary>Builds the ditch, its sump and channel, its way out, its opening and its policemen.</summary>
    public static void Build(LevelSite site)
    {
        Transform level = site.Root;
        GamePlayManager gpm = site.Gpm;
        RoomKit.Walkable(level, DitchCentre, DitchWidth, DitchDepth);

        SceneObject ditch = SceneBuilder.Empty("TunnelExit", DitchCentre, level);
        Transform t = ditch.Transform;
        RoomKit.Drawn("Ditch", DitchMesh, RoomKit.Lamplit, t);
        RoomKit.Drawn("Wire", WireMesh, RoomKit.Lamplit, t);
        RoomKit.Drawn("Sky", SkyMesh, RoomKit.Lamplit, t);
        RoomKit.Enclose(t, DitchWidth, DitchDepth, BarrierHeight, roofed: false, holes: Holes);
        RoomKit.Sunken(t, Sump, SumpDepth, climbable: RoomKit.Walls.Far);
        RoomKit.Sunken(t, Channel, ChannelDepth, climbable: RoomKit.Walls.Near | RoomKit.Walls.Far);
        foreach (Piece piece in Pieces)
            RoomKit.SolidOn(piece.Kind.ToString(), piece.Foot, piece.Size, t);
        SceneBuilder.Empty("HookRing", Anchor, t).Tag = Tags.HOOK_ANCHOR_TAG;
        PoliceCar(t);

        level.SceneObject.AddComponent<FighterRoute>().steps =
        [
            new(RouteMove.Climb, DitchCentre + LadderTop),
            new(RouteMove.WalkTo, DitchCentre + ChannelEdge),
            new(RouteMove.Swing, DitchCentre + Landing),
            new(RouteMove.WalkTo, DitchCentre + FightGround),
        ];
        SceneObject opening = LevelKit.Opening(site, DitchCentre + OpeningFrom, DitchCentre + OpeningTo, DitchCentre + OpeningFocus);
        RoomKit.ViewEndsAt(level, ViewReach, RoomKit.CameraOf(gpm.mainCam!), RoomKit.CameraOf(opening));

        EnemyFighters.Gang(HumanoidLooks.Police, RoomKit.Facing(Policemen, FightGround, DitchCentre), gpm, level);
    }

    /// <summary>The car the policemen came in, inside the gate, its light bar flashing; nobody walks through it.</summary>
    private static void PoliceCar(Transform ditch)
    {
        CarParts car = CarKit.BuildPolice(ditch);
        car.Root.Transform.LocalPosition = PoliceCarAt;
        car.Root.Transform.LocalRotation = Transform.FromEuler(0f, PoliceCarTurn, 0f);
        (Vector3 centre, Vector3 size) = CarKit.BodyBox(car.Model);
        BoxCollider box = car.Root.AddComponent<BoxCollider>();
        box.Centre = centre;
        box.Size = size;
    }

    /// <summary>Where a lamp post's lamp hangs: at its top, out over the ditch.</summary>
    private static Vector3 LampOf(Vector3 foot) => foot + new Vector3(-MathF.Sign(foot.X) * 0.9f, LampPostHeight - 0.2f, foot.Z > HalfDepth - 1f ? -0.9f : 0f);

    /// <summary>A colour as the lamps light it at <paramref name="at"/>, facing <paramref name="normal"/> (or lit all round).</summary>
    private static Color Lit(Color color, Vector3 at, Vector3 normal = default) => color.Shade(Lighting.At(at, normal));

    /// <summary>A flat face split into cells, each lit by the lamps where it is: the light pools under them.</summary>
    private static void LitFace(MeshBuilder b, Color color, Vector3 corner, Vector3 u, Vector3 v, Vector3 normal)
    {
        int across = Math.Max(1, (int)MathF.Round(u.Length() / LightCell)), up = Math.Max(1, (int)MathF.Round(v.Length() / LightCell));
        Vector3 du = u / across, dv = v / up;
        for (int i = 0; i < across; i++)
            for (int k = 0; k < up; k++)
            {
                Vector3 at = corner + du * i + dv * k;
                b.Tint(Lit(color.Shade(0.94f + 0.1f * RoomKit.Scatter(at.X + at.Y, at.Z)), at + (du + dv) / 2f, normal));
                b.Quad(at, du, dv, normal);
            }
    }

    /// <summary>The mud and what lies on it, the sump and the channel, the prison wall with the drain, the ditch walls with their fences, the gate, the ladder, the gantry, the lamps and the pieces.</summary>
    private static Mesh BuildDitch()
    {
        var b = new MeshBuilder();
        Earth(b);
        Pit(b, Sump, SumpDepth, OldConcrete);
        Pit(b, Channel, ChannelDepth, Stain);
        Flood(b);
        PrisonWall(b);
        Drain(b);
        Ladder(b);
        Gantry(b);
        foreach (float side in Sides)
            DitchWall(b, new Vector3(side * HalfWidth, 0f, 0f), Vector3.UnitZ, -side * Vector3.UnitX, DitchDepth);
        DitchWall(b, new Vector3(0f, 0f, HalfDepth), Vector3.UnitX, -Vector3.UnitZ, DitchWidth);
        Gate(b);
        foreach (Piece piece in Pieces) Draw(b, piece);
        return b.Build();
    }

    /// <summary>Whether a thing lying on the ground at <paramref name="at"/>, <paramref name="radius"/> round, lies clear of the sump and the channel.</summary>
    private static bool OnGround(Vector3 at, float radius) => !Holes.Any(h => h.Holds(at, radius));

    /// <summary>Mud lit by the lamps round the sump and the channel, darker patches of it, puddles, stones and weeds.</summary>
    private static void Earth(MeshBuilder b)
    {
        foreach (RoomKit.Area piece in Ground)
            LitFace(b, Mud, new Vector3(piece.MinX, 0f, piece.MinZ), new Vector3(piece.Width, 0f, 0f), new Vector3(0f, 0f, piece.Depth), Vector3.UnitY);
        for (int i = 0; i < Puddles; i++)
        {
            var at = new Vector3((RoomKit.Scatter(i, 1f) - 0.5f) * (DitchWidth - 4f), Proud, (RoomKit.Scatter(i, 2f) - 0.5f) * (DitchDepth - 4f));
            float size = 1.2f + RoomKit.Scatter(i, 3f);
            if (!OnGround(at, size)) continue;
            b.Tint(Lit(MudDark, at, Vector3.UnitY));
            b.Disc(at, size, 12, Vector3.UnitY);
            b.Tint(Lit(Puddle, at, Vector3.UnitY));
            b.Disc(at + new Vector3(0f, Proud / 2f, 0f), 0.6f + 0.8f * RoomKit.Scatter(i, 3f), 12, Vector3.UnitY);
        }
        for (int i = 0; i < Stones; i++)
        {
            var at = new Vector3((RoomKit.Scatter(i, 4f) - 0.5f) * DitchWidth, 0f, (RoomKit.Scatter(i, 5f) - 0.5f) * DitchDepth);
            float size = 0.08f + 0.14f * RoomKit.Scatter(i, 6f);
            if (!OnGround(at, size)) continue;
            b.Tint(Lit(Stone, at));
            b.Box(at + new Vector3(0f, size * 0.3f, 0f), new Vector3(size, size * 0.6f, size * 0.8f), Transform.FromEuler(0f, 360f * RoomKit.Scatter(i, 7f), 0f));
        }
        for (int i = 0; i < Weeds; i++)
        {
            // Weeds grow thickest along the walls.
            float along = (RoomKit.Scatter(i, 8f) - 0.5f) * DitchWidth, fromWall = MathF.Pow(RoomKit.Scatter(i, 9f), 3f) * HalfWidth;
            Vector3 at = (i % 3) switch
            {
                0 => new Vector3(-HalfWidth + fromWall, 0f, along),
                1 => new Vector3(HalfWidth - fromWall, 0f, along),
                _ => new Vector3(along, 0f, HalfDepth - fromWall),
            };
            float height = 0.25f + 0.45f * RoomKit.Scatter(i, 10f), spread = 0.12f + 0.1f * RoomKit.Scatter(i, 12f);
            if (!OnGround(at, spread)) continue;
            b.Tint(Lit(Weed.Shade(0.8f + 0.4f * RoomKit.Scatter(i, 11f)), at));
            b.Cone(at + new Vector3(0f, height / 2f, 0f), spread, height, 5);
        }
    }

    /// <summary>
    /// A pit sunk <paramref name="depth"/> into the ground over <paramref name="hole"/>: its four walls
    /// of <paramref name="walls"/> with the wet stain along their foot, its floor, and a pale lip of
    /// concrete round its edge so the drop reads from above.
    /// </summary>
    private static void Pit(MeshBuilder b, RoomKit.Area hole, float depth, Color walls)
    {
        var corner = new Vector3(hole.MinX, -depth, hole.MinZ);
        var across = new Vector3(hole.Width, 0f, 0f);
        var along = new Vector3(0f, 0f, hole.Depth);
        var up = new Vector3(0f, depth, 0f);
        LitFace(b, MudDark, corner, across, along, Vector3.UnitY);
        foreach ((Vector3 foot, Vector3 length, Vector3 inward) in (ReadOnlySpan<(Vector3, Vector3, Vector3)>)
            [(corner, across, Vector3.UnitZ), (corner + along, across, -Vector3.UnitZ), (corner, along, Vector3.UnitX), (corner + across, along, -Vector3.UnitX)])
        {
            LitFace(b, walls, foot + inward * Proud, length, up, inward);
            LitFace(b, Stain, foot + inward * 2f * Proud, length, new Vector3(0f, 0.6f, 0f), inward);
            Vector3 rim = foot + up - inward * Lip / 2f + new Vector3(0f, Proud, 0f);
            b.Tint(Lit(Coping, rim + length / 2f, Vector3.UnitY));
            b.Quad(rim - inward * Lip / 2f, length, inward * Lip, Vector3.UnitY);
        }
    }

    /// <summary>The channel's water, half its depth up, streaked where the lamps catch it, and the dark culvert mouths it runs through at both ends.</summary>
    private static void Flood(MeshBuilder b)
    {
        var surface = new Vector3(Channel.MinX, -WaterDown, Channel.MinZ);
        LitFace(b, Water, surface, new Vector3(Channel.Width, 0f, 0f), new Vector3(0f, 0f, Channel.Depth), Vector3.UnitY);
        for (int i = 0; i < Ripples; i++)
        {
            var at = new Vector3(Channel.MinX + Channel.Width * RoomKit.Scatter(i, 30f), -WaterDown + Proud, Channel.MinZ + 0.4f + (Channel.Depth - 0.8f) * RoomKit.Scatter(i, 31f));
            b.Tint(Lit(Ripple, at, Vector3.UnitY));
            b.Quad(at, new Vector3(0.8f + 1.6f * RoomKit.Scatter(i, 32f), 0f, 0f), new Vector3(0f, 0f, 0.05f), Vector3.UnitY);
        }
        foreach (float side in Sides)
        {
            var mouth = new Vector3(side * (HalfWidth - Proud), -WaterDown + 0.2f, (Channel.MinZ + Channel.MaxZ) / 2f);
            b.Tint(Lit(Concrete.Shade(1.1f), mouth, -side * Vector3.UnitX));
            RoomKit.Plate(b, mouth, CulvertRadius + 0.25f, 0.1f, Vector3.UnitX);
            b.Tint(DrainDark);
            RoomKit.Plate(b, mouth - side * new Vector3(0.02f, 0f, 0f), CulvertRadius, 0.12f, Vector3.UnitX);
        }
    }

    /// <summary>The rusty ladder up the middle of the sump's far wall, its rails bolted to the wall on brackets, a caged lamp beside it.</summary>
    private static void Ladder(MeshBuilder b)
    {
        RoomKit.PitLadder(b, Lighting, LadderRust, WayAcross, Sump.MaxZ, SumpDepth);
        float rails = Sump.MaxZ - RoomKit.LadderStandOff;
        foreach (float side in Sides)
        {
            float x = WayAcross + side * RoomKit.LadderHalfWidth;
            b.Tint(Lit(LadderRust, new Vector3(x, -SumpDepth / 2f, rails), -Vector3.UnitZ));
            for (float y = -SumpDepth + 0.4f; y < 0f; y += 1.2f)
                b.Box(new Vector3(x, y, (rails + Sump.MaxZ) / 2f), new Vector3(0.05f, 0.05f, RoomKit.LadderStandOff));
        }
        CagedLamp(b, LadderLamp, -Vector3.UnitZ);
    }

    /// <summary>
    /// The gantry over the channel: a steel truss from leg to leg across the ditch, the pipe slung
    /// under it from wall to wall, and under the pipe, over the channel's middle, the yellow ring the
    /// hook catches, the pipe banded black and yellow either side of it; a lamp beside it lights it.
    /// </summary>
    private static void Gantry(MeshBuilder b)
    {
        float z = Anchor.Z, from = -HalfWidth + GantryLegInset, to = HalfWidth - GantryLegInset;
        b.Tint(Lit(Metal, new Vector3(0f, TrussBottom, z)));
        foreach (float y in (float[])[TrussBottom, TrussTop])
            b.Box(new Vector3(0f, y, z), new Vector3(to - from, 0.12f, 0.3f));
        for (float x = from; x < to; x += TrussBay)
        {
            b.Tint(Lit(Metal, new Vector3(x, TrussBottom, z)));
            b.Rod(new Vector3(x, TrussBottom, z), new Vector3(x, TrussTop, z), 0.04f, 4);
            b.Rod(new Vector3(x, TrussBottom, z), new Vector3(MathF.Min(x + TrussBay, to), TrussTop, z), 0.035f, 4);
            b.Rod(new Vector3(x, TrussBottom, z), new Vector3(x, PipeHeight, z), 0.02f, 4);
        }
        b.Tint(Lit(Metal.Shade(1.3f), new Vector3(0f, PipeHeight, z)));
        b.Rod(new Vector3(-HalfWidth - RoomKit.Thickness, PipeHeight, z), new Vector3(HalfWidth + RoomKit.Thickness, PipeHeight, z), PipeRadius, 10);
        for (int band = -HazardBands; band <= HazardBands; band++)
        {
            b.Tint(band % 2 == 0 ? Lit(RingYellow, Anchor) : Hazard);
            var middle = new Vector3(Anchor.X + band * HazardBand, PipeHeight, z);
            b.Rod(middle - new Vector3(HazardBand / 2f, 0f, 0f), middle + new Vector3(HazardBand / 2f, 0f, 0f), PipeRadius + 0.01f, 10);
        }
        // The ring hangs from a short strap under the pipe, its foot at the anchor.
        b.Tint(Lit(RingYellow, Anchor));
        b.Box(Anchor + new Vector3(0f, (PipeHeight - PipeRadius - Anchor.Y) / 2f + RingRadius, 0f), new Vector3(0.06f, PipeHeight - PipeRadius - Anchor.Y - 2f * RingRadius, 0.06f));
        Vector3 ring = Anchor + new Vector3(0f, RingRadius, 0f), last = ring - new Vector3(0f, RingRadius, 0f);
        for (int i = 1; i <= RingCorners; i++)
        {
            float a = i * 2f * MathF.PI / RingCorners;
            Vector3 next = ring + new Vector3(MathF.Sin(a), -MathF.Cos(a), 0f) * RingRadius;
            b.Rod(last, next, 0.03f, 4);
            last = next;
        }
        b.Tint(Metal);
        b.Box(GantryLamp + new Vector3(0f, 0.12f, 0f), new Vector3(0.6f, 0.2f, 0.4f));
        b.Tint(FloodGlow);
        b.Box(GantryLamp, new Vector3(0.5f, 0.04f, 0.3f));
    }

    /// <summary>A small lamp in a wire cage on a wall, shining out along <paramref name="outward"/>.</summary>
    private static void CagedLamp(MeshBuilder b, Vector3 at, Vector3 outward)
    {
        b.Tint(Metal);
        b.Box(at - outward * 0.1f, RoomKit.AlongWall(new Vector3(outward.Z, 0f, outward.X), 0.3f, 0.3f, 0.08f));
        b.Tint(LampGlow);
        b.Sphere(at, 0.11f, 5, 8);
    }

    /// <summary>The prison's outer wall behind the drain: stained concrete, its coping, and its floodlamps over the ditch.</summary>
    private static void PrisonWall(MeshBuilder b)
    {
        float face = -HalfDepth;
        LitFace(b, OldConcrete, new Vector3(-PrisonWallReach / 2f, 0f, face), new Vector3(PrisonWallReach, 0f, 0f), new Vector3(0f, PrisonWallHeight, 0f), Vector3.UnitZ);
        for (float x = -PrisonWallReach / 2f + 4f; x < PrisonWallReach / 2f; x += 4f)
        {
            var at = new Vector3(x, PrisonWallHeight / 2f, face + Proud);
            b.Tint(Lit(Stain, at, Vector3.UnitZ));
            b.Box(at, new Vector3(0.08f, PrisonWallHeight, 0.03f));
        }
        b.Tint(Lit(Stain, new Vector3(0f, 0.4f, face), Vector3.UnitZ));
        foreach (RoomKit.Area piece in Ground.Where(static p => p.MinZ <= -HalfDepth))
            b.Quad(new Vector3(piece.MinX, 0f, face + Proud), new Vector3(piece.Width, 0f, 0f), new Vector3(0f, 0.8f, 0f), Vector3.UnitZ);
        b.Tint(Lit(Coping, new Vector3(0f, PrisonWallHeight, face)));
        b.Box(new Vector3(0f, PrisonWallHeight + 0.12f, face - 0.4f), new Vector3(PrisonWallReach, 0.24f, 1.3f));
        b.Tint(Lit(Concrete, new Vector3(0f, PrisonWallHeight, face)));
        b.Box(new Vector3(0f, PrisonWallHeight / 2f, face - 0.55f), new Vector3(PrisonWallReach, PrisonWallHeight, 1f));
        foreach (Vector3 lamp in Lamps[..2])
        {
            Vector3 head = lamp with { Z = face + 0.5f };
            b.Tint(Metal);
            b.Box(head + new Vector3(0f, 0.1f, 0f), new Vector3(0.9f, 0.45f, 0.6f));
            b.Rod(head + new Vector3(0f, 0.3f, -0.3f), head + new Vector3(0f, 0.9f, -0.5f), 0.05f, 4);
            b.Tint(FloodGlow);
            b.Box(head + new Vector3(0f, -0.14f, 0.05f), new Vector3(0.8f, 0.04f, 0.45f));
        }
    }

    /// <summary>The drain outlet the tunnel comes out of: a round concrete mouth in the wall's foot at the bottom of the sump, its dark hole, low wing walls and an apron, the grate that barred it bent aside, and the trickle out of it.</summary>
    private static void Drain(MeshBuilder b)
    {
        var mouth = new Vector3(WayAcross, -SumpDepth + DrainHeight, -HalfDepth);
        b.Tint(Lit(Concrete.Shade(1.1f), mouth + Vector3.UnitZ, Vector3.UnitZ));
        RoomKit.Plate(b, mouth + new Vector3(0f, 0f, 0.2f), DrainRadius + 0.3f, 0.4f, Vector3.UnitZ);
        b.Tint(DrainDark);
        RoomKit.Plate(b, mouth + new Vector3(0f, 0f, 0.22f), DrainRadius, 0.42f, Vector3.UnitZ);
        b.Tint(Lit(Concrete, mouth + new Vector3(0f, -DrainHeight, 1f), Vector3.UnitY));
        b.Box(new Vector3(WayAcross, -SumpDepth + 0.05f, -HalfDepth + 0.9f), new Vector3(2f * DrainRadius + 1.2f, 0.1f, 1.8f));
        // The trickle out of the drain, and the pool it has worn.
        var wet = new Vector3(WayAcross, -SumpDepth + 2f * Proud, -HalfDepth + 1.8f);
        b.Tint(Lit(Puddle, wet, Vector3.UnitY));
        b.Quad(wet - new Vector3(0.3f, 0f, 0f), new Vector3(0.6f, 0f, 0f), new Vector3(0f, 0f, 1.2f), Vector3.UnitY);
        b.Disc(wet + new Vector3(0f, 0f, 1.8f), 1f, 12, Vector3.UnitY);
        foreach (float side in Sides)
        {
            Vector3 wing = mouth + new Vector3(side * (DrainRadius + 0.75f), -0.45f, 0.6f);
            b.Tint(Lit(Concrete, wing));
            b.Box(wing, new Vector3(0.3f, 1.2f, 1.2f));
        }
        // The grate leans against the wall beside the mouth, its bars sawn through.
        b.Tint(Lit(Rust, mouth + new Vector3(DrainRadius + 1.5f, 0f, 0.5f)));
        Quaternion lean = Transform.FromEuler(-14f, 20f, 0f);
        Vector3 grate = mouth + new Vector3(DrainRadius + 1.7f, -0.1f, 0.35f);
        b.Box(grate, new Vector3(1.8f, 0.1f, 0.06f), lean);
        b.Box(grate + Vector3.Transform(new Vector3(0f, -0.9f, 0f), lean), new Vector3(1.8f, 0.1f, 0.06f), lean);
        for (float x = -0.8f; x <= 0.81f; x += 0.2f)
            b.Box(grate + Vector3.Transform(new Vector3(x, -0.45f, 0f), lean), new Vector3(0.05f, 0.9f, 0.05f), lean);
        b.Tint(Metal);
        b.Box(mouth + new Vector3(0f, 1.9f, 0.2f), new Vector3(0.4f, 0.22f, 0.35f));
        b.Tint(LampGlow);
        b.Box(mouth + new Vector3(0f, 1.78f, 0.25f), new Vector3(0.3f, 0.04f, 0.25f));
    }

    /// <summary>A ditch wall of concrete with a chain-link fence on posts along its top.</summary>
    private static void DitchWall(MeshBuilder b, Vector3 middle, Vector3 along, Vector3 inward, float length)
    {
        Vector3 corner = middle - along * (length / 2f) + inward * Proud;
        LitFace(b, Concrete, corner, along * length, new Vector3(0f, DitchWallHeight, 0f), inward);
        LitFace(b, Stain, corner + inward * Proud, along * length, new Vector3(0f, 0.5f, 0f), inward);
        Vector3 top = middle - inward * (RoomKit.Thickness / 2f) + new Vector3(0f, DitchWallHeight, 0f);
        b.Tint(Lit(Coping, top));
        b.Box(top + new Vector3(0f, 0.08f, 0f), RoomKit.AlongWall(along, length + 2f * RoomKit.Thickness, 0.16f, RoomKit.Thickness + 0.1f));
        Vector3 fence = top + new Vector3(0f, 0.16f, 0f);
        for (float s = -length / 2f; s <= length / 2f + 0.01f; s += FencePost)
        {
            Vector3 foot = fence + along * s;
            b.Tint(Lit(Metal, foot + new Vector3(0f, FenceHeight / 2f, 0f)));
            b.Rod(foot, foot + new Vector3(0f, FenceHeight, 0f), 0.04f, 5);
        }
        foreach (float y in (float[])[0.05f, FenceHeight])
        {
            b.Tint(Lit(Metal, fence + new Vector3(0f, y, 0f)));
            b.Rod(fence + new Vector3(0f, y, 0f) - along * (length / 2f), fence + new Vector3(0f, y, 0f) + along * (length / 2f), 0.025f, 4);
        }
        // The mesh of the fence, as a fine grid of wire.
        for (float s = -length / 2f; s < length / 2f; s += FenceMesh)
        {
            if (along.X != 0f && MathF.Abs(s - GateAcross) < GateWidth / 2f) continue;
            Vector3 foot = fence + along * s;
            b.Tint(Lit(Wire, foot + new Vector3(0f, FenceHeight / 2f, 0f)));
            b.Box(foot + new Vector3(0f, FenceHeight / 2f, 0f), RoomKit.AlongWall(along, 0.012f, FenceHeight, 0.012f));
        }
        for (float y = FenceMesh; y < FenceHeight; y += FenceMesh)
        {
            b.Tint(Lit(Wire, fence + new Vector3(0f, y, 0f)));
            b.Box(fence + new Vector3(0f, y, 0f), RoomKit.AlongWall(along, length, 0.012f, 0.012f));
        }
    }

    /// <summary>The gate in the far fence, its two barred leaves shut with a chain.</summary>
    private static void Gate(MeshBuilder b)
    {
        float face = HalfDepth - RoomKit.Thickness / 2f, foot = DitchWallHeight + 0.16f;
        foreach (float side in Sides)
        {
            var leaf = new Vector3(GateAcross + side * GateWidth / 4f, foot + FenceHeight / 2f, face);
            b.Tint(Lit(Metal, leaf));
            b.Box(leaf + new Vector3(0f, FenceHeight / 2f - 0.03f, 0f), new Vector3(GateWidth / 2f - 0.06f, 0.06f, 0.06f));
            b.Box(leaf - new Vector3(0f, FenceHeight / 2f - 0.03f, 0f), new Vector3(GateWidth / 2f - 0.06f, 0.06f, 0.06f));
            for (float x = -GateWidth / 4f + 0.1f; x < GateWidth / 4f; x += 0.18f)
                b.Box(leaf + new Vector3(x, 0f, 0f), new Vector3(0.04f, FenceHeight, 0.04f));
        }
        b.Tint(Lit(Wire, new Vector3(GateAcross, foot + 1.2f, face)));
        b.Box(new Vector3(GateAcross, foot + 1.2f, face - 0.05f), new Vector3(0.3f, 0.25f, 0.06f));
    }

    /// <summary>A piece of <see cref="Pieces"/>.</summary>
    private static void Draw(MeshBuilder b, Piece piece)
    {
        Vector3 f = piece.Foot, s = piece.Size;
        switch (piece.Kind)
        {
            case Kind.LampPost:
                Vector3 lamp = LampOf(f);
                b.Tint(Lit(Metal, f + new Vector3(0f, 1f, 0f)));
                b.Rod(f, f + new Vector3(0f, s.Y, 0f), 0.08f, 6);
                b.Rod(f + new Vector3(0f, s.Y, 0f), lamp + new Vector3(0f, 0.15f, 0f), 0.05f, 5);
                b.Box(lamp + new Vector3(0f, 0.1f, 0f), new Vector3(0.55f, 0.16f, 0.3f));
                b.Tint(LampGlow);
                b.Box(lamp, new Vector3(0.45f, 0.05f, 0.22f));
                break;
            case Kind.Rubble:
                for (int i = 0; i < 7; i++)
                {
                    float a = RoomKit.Scatter(f.X + i, f.Z) * MathF.PI * 2f, d = 0.6f * RoomKit.Scatter(f.Z + i, f.X);
                    float scale = 0.7f + 0.6f * RoomKit.Scatter(i, f.X);
                    var size = new Vector3(0.7f * scale, s.Y * (i == 0 ? 1f : 0.5f), 0.5f * scale);
                    var at = f + new Vector3(MathF.Cos(a) * d, size.Y / 2f, MathF.Sin(a) * d);
                    b.Tint(Lit(Concrete.Shade(0.85f + 0.2f * RoomKit.Scatter(i, f.Z)), at));
                    b.Box(at, size, Transform.FromEuler(8f * (i % 3) - 8f, 57f * i, 6f * (i % 2)));
                }
                break;
            case Kind.GantryLeg:
                b.Tint(Lit(Metal, f + new Vector3(0f, s.Y / 2f, 0f)));
                b.Box(f + new Vector3(0f, s.Y / 2f, 0f), s);
                b.Box(f + new Vector3(0f, 0.1f, 0f), new Vector3(s.X + 0.4f, 0.2f, s.Z + 0.4f));
                break;
            case Kind.Drum:
                b.Tint(Lit(DrumBlue, f + new Vector3(0f, s.Y / 2f, 0f)));
                b.Cylinder(f + new Vector3(0f, s.Y / 2f, 0f), s.X / 2f, s.Y, 14);
                b.Tint(Lit(Rust, f + new Vector3(0f, s.Y, 0f)));
                foreach (float y in (float[])[0.3f, 0.6f])
                    b.Cylinder(f + new Vector3(0f, s.Y * y, 0f), s.X / 2f + 0.01f, 0.04f, 14);
                break;
        }
    }

    /// <summary>The coil of wire along the top of the prison wall, the length of it in sight.</summary>
    private static Mesh BuildWire()
    {
        var b = new MeshBuilder();
        RoomKit.WireOnTop(b, new Vector3(0f, PrisonWallHeight + 0.24f, -HalfDepth - 0.5f), Vector3.UnitX, -Vector3.UnitZ, PrisonWallReach * 0.6f,
            Lit(Metal, new Vector3(0f, PrisonWallHeight, -HalfDepth)), Lit(Wire, new Vector3(0f, PrisonWallHeight, -HalfDepth)));
        return b.Build();
    }

    /// <summary>The evening sky: a dome from the afterglow low in the west up to deep blue overhead, a dark treeline along its foot.</summary>
    private static Mesh BuildSky()
    {
        var b = new MeshBuilder();
        Vector3 Point(int ring, int slice)
        {
            float up = MathF.PI / 2f * ring / Rings, round = 2f * MathF.PI * slice / Slices;
            return new Vector3(MathF.Cos(up) * MathF.Cos(round), MathF.Sin(up), MathF.Cos(up) * MathF.Sin(round)) * SkyRadius - new Vector3(0f, 4f, 0f);
        }
        for (int ring = 0; ring < Rings; ring++)
            for (int slice = 0; slice < Slices; slice++)
            {
                Vector3 a = Point(ring, slice), c = Point(ring + 1, slice + 1), inward = -(a + c) / 2f;
                // The afterglow is brightest low down in the west (−x), where the sun went.
                float height = (float)ring / Rings, west = MathF.Max(0f, -(a.X + c.X) / (2f * SkyRadius));
                Color low = SkyMiddle.Lerp(SkyLow, 0.4f + 0.6f * west);
                b.Tint(height < GlowHeight ? low.Lerp(SkyMiddle, height / GlowHeight) : SkyMiddle.Lerp(SkyTop, (height - GlowHeight) / (1f - GlowHeight)));
                int i0 = b.Vertex(a, inward), i1 = b.Vertex(Point(ring, slice + 1), inward), i2 = b.Vertex(c, inward), i3 = b.Vertex(Point(ring + 1, slice), inward);
                b.Triangle(i0, i1, i2, inward).Triangle(i0, i2, i3, inward);
            }
        b.Tint(Treeline);
        for (int i = 0; i < Trees; i++)
        {
            float round = 2f * MathF.PI * (i + RoomKit.Scatter(i, 20f)) / Trees, far = SkyRadius * 0.9f;
            float height = 9f + 8f * RoomKit.Scatter(i, 21f);
            b.Cone(new Vector3(MathF.Cos(round), 0f, MathF.Sin(round)) * far + new Vector3(0f, height / 2f - 1f, 0f), 4f + 3f * RoomKit.Scatter(i, 22f), height, 6);
        }
        return b.Build();
    }
}
