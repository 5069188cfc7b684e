using System.Numerics;
using Stallwright.Engine.Core;

namespace Stallwright.Engine.World;

/// <summary>One shape of a slot's look, placed in the slot's space; <see cref="Tinted"/> parts take the character's tint.</summary>
public sealed record CharacterPart(PrimitiveShape Shape, Color Color, Vector3 Offset, Vector3 Size, bool Tinted = false);
