using System.Numerics;

namespace BubbleGame.Levels.Editor;

/// <summary>A dialogue character made of face parts, in the fixed part order its expression file follows.</summary>
public sealed record FaceCharacter(string Name, IReadOnlyList<FacePartShape> Parts)
{
    /// <summary>Mimo, the round cloud sprite: a head, two eyes, two brows and a mouth.</summary>
    public static FaceCharacter Mimo { get; } = new("Mimo",
    [
        new("Head", Vector2.Zero, 0, new Vector2(2.9f), ["face_mimo_head"]),
        new("Left Eye", new Vector2(-0.5f, 0.25f), 2, new Vector2(0.58f), ["face_mimo_eye_open", "face_mimo_eye_half", "face_mimo_eye_closed"]),
        new("Right Eye", new Vector2(0.5f, 0.25f), 2, new Vector2(0.58f), ["face_mimo_eye_open", "face_mimo_eye_half", "face_mimo_eye_closed"]),
        new("Left Brow", new Vector2(-0.5f, 0.75f), 3, new Vector2(0.58f, 0.29f), ["face_mimo_brow_left_calm", "face_mimo_brow_left_angry"]),
        new("Right Brow", new Vector2(0.5f, 0.75f), 3, new Vector2(0.58f, 0.29f), ["face_mimo_brow_right_calm", "face_mimo_brow_right_angry"]),
        new("Mouth", new Vector2(0f, -0.55f), 2, new Vector2(0.77f, 0.48f), ["face_mimo_mouth_smile", "face_mimo_mouth_grin", "face_mimo_mouth_o", "face_mimo_mouth_sad"]),
    ]);

    /// <summary>Every character the face editor offers, in the order of their scenes.</summary>
    public static IReadOnlyList<FaceCharacter> All { get; } = [Mimo];
}

/// <summary>One face part of a character: its name, its place on the head, its drawing order, its size and its pictures' names.</summary>
public sealed record FacePartShape(string Name, Vector2 Position, int Order, Vector2 Size, IReadOnlyList<string> Pictures);
