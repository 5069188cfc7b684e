using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>
/// A figure made of primitive parts on named slots (head, body, hands, carried item), about 1.3 units
/// tall, facing its object's +z. Each slot's look can be swapped (gear by tier) and restored; body parts
/// take <see cref="Tint"/> (per age or kind) and head and hands <see cref="SkinColor"/>. <see cref="Pose"/>
/// drives procedural motion; <see cref="Carrying"/> lays carrying arms over any pose. Items and tools are
/// parented to <see cref="GetSlot"/> transforms and move with the pose.
/// </summary>
public sealed class Character : Behaviour
{
    private static readonly Vector3 HeadRest = new(0, 1.02f, 0);
    private static readonly Vector3 BodyRest = new(0, 0.5f, 0);
    private static readonly Vector3 LeftRest = new(-0.34f, 0.46f, 0.02f);
    private static readonly Vector3 RightRest = new(0.34f, 0.46f, 0.02f);
    private static readonly Vector3 CarryRest = new(0, 0.62f, 0.36f);

    private static readonly Dictionary<string, CharacterPose?> ParsedPoses = new(StringComparer.Ordinal);

    // The slots, their objects' names and their part objects' names ("HeadPart"...), made once rather than per character.
    private static readonly CharacterSlot[] AllSlots = Enum.GetValues<CharacterSlot>();
    private static readonly string[] SlotNames = [.. AllSlots.Select(s => s.ToString())];
    private static readonly string[] PartNames = [.. AllSlots.Select(s => s + "Part")];

    private readonly Transform[] _slots = new Transform[5];
    private readonly List<MeshRenderer>[] _lookParts = [[], [], [], [], []];
    private readonly CharacterLook?[] _looks = new CharacterLook?[5];
    private readonly Stack<MeshRenderer> _spareParts = new();
    private GameObject? _sparePartHolder;
    private Transform? _rig;
    private Animator? _followed;
    private CharacterPose _pose;
    private Color _tint = Color.FromHex("#3D7BD9");
    private Color _skin = Color.FromHex("#F2C49B");
    private bool _castsShadow = true;

    public CharacterPose Pose
    {
        get => _pose;
        set
        {
            _pose = value;
            PoseTime = 0f;
        }
    }

    /// <summary>Seconds since the pose was set.</summary>
    public float PoseTime { get; private set; }

    /// <summary>Holds the arms out in front to carry, whatever the pose.</summary>
    public bool Carrying { get; set; }

    /// <summary>Speeds or slows every motion.</summary>
    public float MotionSpeed { get; set; } = 1f;

    /// <summary>
    /// Whether the character lays its own soft disc under itself. Off for owners that cast a shadow of their
    /// own, so one figure never stands on two overlapping shadows.
    /// </summary>
    public bool CastsShadow
    {
        get => _castsShadow;
        set
        {
            _castsShadow = value;
            if (GetComponent<DiscShadow>() is { } disc)
            {
                disc.Enabled = value;
            }
            else if (value && _rig is not null)
            {
                GameObject.AddComponent<DiscShadow>().Radius = 0.38f;
            }
        }
    }

    public Color Tint
    {
        get => _tint;
        set
        {
            _tint = value;
            RefreshColors();
        }
    }

    public Color SkinColor
    {
        get => _skin;
        set
        {
            _skin = value;
            RefreshColors();
        }
    }

    /// <summary>The transform of a slot (children of it move with the body).</summary>
    public Transform GetSlot(CharacterSlot slot)
    {
        EnsureBuilt();
        return _slots[(int)slot];
    }

    /// <summary>The look currently on the slot (null: the default one).</summary>
    public CharacterLook? GetLook(CharacterSlot slot) => _looks[(int)slot];

    /// <summary>
    /// Puts <paramref name="look"/> on the slot, replacing its shapes; null restores the default look. The
    /// slot's part objects take the new shapes in turn, and any left over wait switched off, away from every
    /// slot, for the next look with more shapes: dressing a character again builds nothing once it has worn
    /// as many shapes before. The slot ends up as a newly built one would be: one plain part per shape, in order.
    /// </summary>
    public void SetLook(CharacterSlot slot, CharacterLook? look)
    {
        EnsureBuilt();
        var index = (int)slot;
        _looks[index] = look;
        var parts = _lookParts[index];
        var shapes = (look ?? DefaultLook(slot)).Parts;
        while (parts.Count > shapes.Count)
        {
            PutPartAway(parts[^1]);
            parts.RemoveAt(parts.Count - 1);
        }

        for (var p = 0; p < shapes.Count; p++)
        {
            var part = shapes[p];
            MeshRenderer r;
            if (p < parts.Count)
            {
                r = parts[p];
            }
            else
            {
                r = TakePart(index);
                parts.Add(r);
            }

            r.GameObject.Layer = GameObject.Layer;
            r.Shape = part.Shape;
            r.Offset = part.Offset;
            r.Size = part.Size;
            r.Unlit = false;
            r.CastShadow = false;
            r.Visible = true;
            r.Enabled = true;
        }

        RefreshColors();
    }

    /// <summary>Follows an animator: each state it enters whose name matches a pose ("Taking_Order" too) becomes the pose.</summary>
    public void Follow(Animator? animator)
    {
        if (_followed is not null)
        {
            _followed.StateEntered -= OnStateEntered;
        }

        _followed = animator;
        if (animator is not null)
        {
            animator.StateEntered += OnStateEntered;
            if (animator.CurrentState is { } current)
            {
                OnStateEntered(current);
            }
        }
    }

    /// <summary>Reads a pose from a state or parameter name, ignoring case and underscores ("Payment_Received" too).</summary>
    public static bool TryParsePose(string name, out CharacterPose pose)
    {
        // An animator enters states all the time and names the same few: each name is read once.
        lock (ParsedPoses)
        {
            if (ParsedPoses.TryGetValue(name ?? string.Empty, out var known))
            {
                pose = known.GetValueOrDefault();
                return known.HasValue;
            }
        }

        var parsed = ParsePose(name ?? string.Empty, out pose);
        lock (ParsedPoses)
        {
            ParsedPoses[name ?? string.Empty] = parsed ? pose : null;
        }

        return parsed;
    }

    private static bool ParsePose(string name, out CharacterPose pose)
    {
        var compact = (name ?? string.Empty).Replace("_", string.Empty, StringComparison.Ordinal);
        if (compact.Equals("PaymentReceived", StringComparison.OrdinalIgnoreCase))
        {
            compact = nameof(CharacterPose.PaymentReceive);
        }
        else if (compact.Equals("ItemCarrying", StringComparison.OrdinalIgnoreCase))
        {
            compact = nameof(CharacterPose.Carrying);
        }

        return Enum.TryParse(compact, ignoreCase: true, out pose) && Enum.IsDefined(pose);
    }

    /// <summary>Places the body for the current pose at its current time (the frame hook calls it after moving the clock).</summary>
    public void ApplyPose()
    {
        EnsureBuilt();
        var t = PoseTime;
        var rigPos = Vector3.Zero;
        var rigRot = Quaternion.Identity;
        var rigScale = 1f;
        var head = HeadRest;
        var body = BodyRest;
        var left = LeftRest;
        var right = RightRest;
        var bob = 0f;
        switch (_pose)
        {
            case CharacterPose.Idle:
                bob = 0.015f * MathF.Sin(t * 2.4f);
                break;
            case CharacterPose.Move:
                bob = 0.05f * MathF.Abs(MathF.Sin(t * 9f));
                rigRot = Tilt(8f);
                left.Z += 0.16f * MathF.Sin(t * 9f);
                right.Z -= 0.16f * MathF.Sin(t * 9f);
                break;
            case CharacterPose.Action:
                rigRot = Tilt(12f);
                left = new Vector3(-0.2f, 0.55f + 0.08f * MathF.Sin(t * 12f), 0.3f);
                right = new Vector3(0.2f, 0.55f - 0.08f * MathF.Sin(t * 12f), 0.3f);
                break;
            case CharacterPose.Carrying:
                bob = 0.015f * MathF.Sin(t * 2.4f);
                break;
            case CharacterPose.PaymentReceive:
                bob = t < 0.6f ? 0.18f * MathF.Abs(MathF.Sin(t * MathF.PI / 0.3f)) : 0f;
                right = new Vector3(0.36f, 1.05f, 0.1f);
                break;
            case CharacterPose.TakingOrder:
                head.Y += 0.03f * MathF.Sin(t * 5f);
                left = new Vector3(-0.14f, 0.62f, 0.28f);
                right = new Vector3(0.12f + 0.05f * MathF.Sin(t * 10f), 0.66f, 0.3f);
                break;
            case CharacterPose.CustomerWork:
                rigRot = Tilt(10f);
                left = new Vector3(-0.2f, 0.6f, 0.25f + 0.12f * MathF.Max(0f, MathF.Sin(t * 10f)));
                right = new Vector3(0.2f, 0.6f, 0.25f + 0.12f * MathF.Max(0f, -MathF.Sin(t * 10f)));
                break;
            case CharacterPose.Sleep:
                rigRot = Tilt(-90f);
                rigPos = new Vector3(0, 0.22f, -0.45f);
                rigScale = 1f + 0.02f * MathF.Sin(t * 1.5f);
                break;
            case CharacterPose.Spawn:
            {
                var k = Math.Clamp(t / 0.45f, 0f, 1f);
                rigScale = k < 1f ? 1f + 1.7f * MathF.Pow(k - 1f, 3f) + 0.7f * MathF.Pow(k - 1f, 2f) : 1f;
                rigRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (1f - k) * MathF.Tau);
                break;
            }

            case CharacterPose.Hit:
            {
                var k = MathF.Exp(-t * 7f);
                rigRot = Tilt(-22f * k);
                rigPos = new Vector3(0, 0, -0.12f * k);
                left = LeftRest + new Vector3(-0.1f, 0.2f, 0) * k;
                right = RightRest + new Vector3(0.1f, 0.2f, 0) * k;
                break;
            }

            case CharacterPose.Cast:
                left = new Vector3(-0.22f, 1.3f + 0.04f * MathF.Sin(t * 8f), 0.12f);
                right = new Vector3(0.22f, 1.3f - 0.04f * MathF.Sin(t * 8f), 0.12f);
                head.Z -= 0.04f;
                break;
            case CharacterPose.Shot:
            {
                var recoil = MathF.Exp(-(t % 0.6f) * 10f);
                right = new Vector3(0.12f, 0.78f, 0.55f - 0.15f * recoil);
                left = new Vector3(-0.05f, 0.72f, 0.42f - 0.12f * recoil);
                rigRot = Tilt(-6f * recoil);
                break;
            }

            case CharacterPose.Dig:
            {
                // k runs 1 (tool raised) to 0 (blade in the ground) and back.
                var k = 0.5f + 0.5f * MathF.Sin(t * 7f);
                rigRot = Tilt(8f + 16f * (1f - k));
                bob = -0.03f * (1f - k);
                right = new Vector3(0.16f, 0.42f + 0.38f * k, 0.3f);
                left = new Vector3(-0.06f, 0.55f + 0.3f * k, 0.28f);
                break;
            }

            case CharacterPose.Climb:
            {
                var a = MathF.Sin(t * 6f);
                rigRot = Tilt(6f);
                bob = 0.05f * MathF.Abs(a);
                left = new Vector3(-0.26f, 1.08f + 0.2f * a, 0.2f);
                right = new Vector3(0.26f, 1.08f - 0.2f * a, 0.2f);
                break;
            }

            case CharacterPose.Row:
            {
                var a = MathF.Sin(t * 5f);
                rigRot = Tilt(10f * a);
                right = new Vector3(0.3f, 0.5f + 0.08f * a, 0.15f + 0.22f * a);
                left = new Vector3(0.06f, 0.78f + 0.08f * a, 0.2f + 0.22f * a);
                break;
            }

            case CharacterPose.Cheer:
                bob = 0.18f * MathF.Abs(MathF.Sin(t * 5f));
                left = new Vector3(-0.32f, 1.32f, 0.05f);
                right = new Vector3(0.32f, 1.32f + 0.05f * MathF.Sin(t * 10f), 0.05f);
                break;
            case CharacterPose.Wave:
                bob = 0.015f * MathF.Sin(t * 2.4f);
                right = new Vector3(0.4f + 0.07f * MathF.Sin(t * 8f), 1.22f, 0.1f);
                break;
            case CharacterPose.Sulk:
                rigRot = Tilt(12f + 2f * MathF.Sin(t * 1.5f));
                head += new Vector3(0f, -0.04f, 0.05f);
                left = new Vector3(-0.3f, 0.36f, 0f);
                right = new Vector3(0.3f, 0.36f, 0f);
                break;
        }

        if (Carrying || _pose == CharacterPose.Carrying)
        {
            left = new Vector3(-0.2f, 0.62f, 0.3f);
            right = new Vector3(0.2f, 0.62f, 0.3f);
        }

        _rig!.LocalPosition = rigPos + new Vector3(0, bob, 0);
        _rig.LocalRotation = rigRot;
        _rig.LocalScale = new Vector3(rigScale);
        _slots[(int)CharacterSlot.Head].LocalPosition = head;
        _slots[(int)CharacterSlot.Body].LocalPosition = body;
        _slots[(int)CharacterSlot.LeftHand].LocalPosition = left;
        _slots[(int)CharacterSlot.RightHand].LocalPosition = right;
        _slots[(int)CharacterSlot.CarriedItem].LocalPosition = CarryRest;
    }

    protected override void OnCreate()
    {
        EnsureBuilt();
        ApplyPose();
    }

    protected override void OnFrame()
    {
        PoseTime += Time.DeltaTime * MotionSpeed;
        ApplyPose();
    }

    protected override void OnDestroyed() => Follow(null);

    private static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    // Looks and parts never change once made: the default ones are made once, as the colours are refreshed
    // whenever a character is tinted or dressed.
    private static readonly CharacterLook[] DefaultLooks = [.. Enum.GetValues<CharacterSlot>().Select(MakeDefaultLook)];

    private static CharacterLook DefaultLook(CharacterSlot slot) => DefaultLooks[(int)slot];

    private static CharacterLook MakeDefaultLook(CharacterSlot slot) => slot switch
    {
        CharacterSlot.Head => new CharacterLook(
            new CharacterPart(PrimitiveShape.Sphere, Color.White, Vector3.Zero, new Vector3(0.42f)),
            new CharacterPart(PrimitiveShape.Sphere, Color.FromHex("#2B2B3A"), new Vector3(-0.08f, 0.04f, 0.19f), new Vector3(0.06f)),
            new CharacterPart(PrimitiveShape.Sphere, Color.FromHex("#2B2B3A"), new Vector3(0.08f, 0.04f, 0.19f), new Vector3(0.06f))),
        CharacterSlot.Body => new CharacterLook(
            new CharacterPart(PrimitiveShape.Capsule, Color.White, Vector3.Zero, new Vector3(0.5f, 0.33f, 0.4f), Tinted: true),
            new CharacterPart(PrimitiveShape.Cylinder, Color.FromHex("#3A3A4A"), new Vector3(0, -0.38f, 0), new Vector3(0.36f, 0.16f, 0.3f))),
        CharacterSlot.LeftHand or CharacterSlot.RightHand => new CharacterLook(
            new CharacterPart(PrimitiveShape.Sphere, Color.White, Vector3.Zero, new Vector3(0.15f))),
        _ => new CharacterLook(),
    };

    private void EnsureBuilt()
    {
        if (_rig is not null)
        {
            return;
        }

        _rig = new GameObject("Rig", Transform) { Layer = GameObject.Layer }.Transform;
        foreach (var slot in AllSlots)
        {
            _slots[(int)slot] = new GameObject(SlotNames[(int)slot], _rig) { Layer = GameObject.Layer }.Transform;
        }

        foreach (var slot in AllSlots)
        {
            SetLook(slot, null);
        }

        if (_castsShadow && GetComponent<DiscShadow>() is null)
        {
            GameObject.AddComponent<DiscShadow>().Radius = 0.38f;
        }
    }

    // A part for the slot: one put away by an earlier look when there is one, else a new one.
    private MeshRenderer TakePart(int slot)
    {
        if (_spareParts.Count == 0)
        {
            var o = new GameObject(PartNames[slot], _slots[slot]) { Layer = GameObject.Layer };
            return o.AddComponent<MeshRenderer>();
        }

        var r = _spareParts.Pop();
        var part = r.GameObject;
        part.Name = PartNames[slot];
        part.Transform.SetParent(_slots[slot], false);
        part.Transform.LocalPosition = Vector3.Zero;
        part.Transform.LocalRotation = Quaternion.Identity;
        part.Transform.LocalScale = Vector3.One;
        part.SetActive(true);
        return r;
    }

    // Off and out of the slot (so the slot holds only what it shows), under one switched-off holder of the character.
    private void PutPartAway(MeshRenderer r)
    {
        r.GameObject.SetActive(false);
        if (_sparePartHolder is null || _sparePartHolder.IsDestroyed)
        {
            _sparePartHolder = new GameObject("Spare parts", Transform) { Layer = GameObject.Layer };
            _sparePartHolder.SetActive(false);
        }

        r.Transform.SetParent(_sparePartHolder.Transform, false);
        _spareParts.Push(r);
    }

    private void RefreshColors()
    {
        for (var s = 0; s < _lookParts.Length; s++)
        {
            var parts = _lookParts[s];
            var look = _looks[s] ?? DefaultLook((CharacterSlot)s);
            for (var i = 0; i < parts.Count && i < look.Parts.Count; i++)
            {
                var part = look.Parts[i];
                var isSkinDefault = _looks[s] is null && i == 0 && (CharacterSlot)s is CharacterSlot.Head or CharacterSlot.LeftHand or CharacterSlot.RightHand;
                parts[i].Color = isSkinDefault ? _skin : part.Tinted ? part.Color * _tint : part.Color;
            }
        }
    }

    private void OnStateEntered(string state)
    {
        if (TryParsePose(state, out var pose))
        {
            Pose = pose;
        }
    }
}
