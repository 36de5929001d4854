using System.Numerics;
using Raylib_cs;

namespace BubbleGame.Engine.Raylib;

/// <summary>Draws solid lines of the draw list as coloured triangles inside the camera's 2D mode.</summary>
internal sealed class LineDrawer
{
    private readonly PolylineMesh _mesh = new();

    public void Draw(in LineDraw line, ReadOnlySpan<Vector3> points)
    {
        _mesh.Build(points, line.StartWidth, line.EndWidth, line.StartColor, line.EndColor);
        var triangles = _mesh.Triangles;
        if (triangles.IsEmpty)
        {
            return;
        }

        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            var pa = ToWindowSpace(a.Position);
            var pb = ToWindowSpace(b.Position);
            var pc = ToWindowSpace(c.Position);

            // Raylib culls triangles that do not wind counter-clockwise on screen; in y-down space that is a negative cross product.
            if (((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X)) > 0f)
            {
                (b, c) = (c, b);
                (pb, pc) = (pc, pb);
            }

            Rlgl.CheckRenderBatchLimit(3);
            Rlgl.Begin((int)DrawMode.Triangles);
            Vertex(pa, a.Color);
            Vertex(pb, b.Color);
            Vertex(pc, c.Color);
            Rlgl.End();
        }

        Rlgl.SetTexture(0);
    }

    private static Vector2 ToWindowSpace(Vector2 world) => new(world.X, -world.Y);

    private static void Vertex(Vector2 p, Color c)
    {
        Rlgl.Color4ub(RaylibColors.ToByte(c.R), RaylibColors.ToByte(c.G), RaylibColors.ToByte(c.B), RaylibColors.ToByte(c.A));
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
