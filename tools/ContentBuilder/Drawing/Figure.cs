namespace Sorvanta.ContentBuilder.Drawing;

/// <summary>A stick dancer: the right hand follows a move's path, the left mirrors it, the feet step on the beat.</summary>
public static class Figure
{
    /// <summary>Draws a dancer standing on <paramref name="floorY"/>; hand offsets are in units of the arm's length.</summary>
    public static void Draw(Canvas canvas, float centreX, float floorY, float height, Rgba colour,
        (float X, float Y, float Z) hand, float bob, int step)
    {
        var unit = height / 10f;
        var thickness = MathF.Max(2, unit * 0.55f);
        var hipY = floorY - unit * 4.2f + bob * unit * 0.3f;
        var shoulderY = hipY - unit * 3.2f;
        var headY = shoulderY - unit * 1.3f;
        var outline = Rgba.Black.WithAlpha(120);

        var stride = unit * (step % 2 == 0 ? 0.9f : 1.5f);
        var leftFoot = (centreX - stride, floorY);
        var rightFoot = (centreX + unit * (step % 2 == 0 ? 1.5f : 0.9f), floorY);
        var arm = unit * 3.2f;
        var rightShoulder = (X: centreX + unit * 0.8f, Y: shoulderY);
        var leftShoulder = (X: centreX - unit * 0.8f, Y: shoulderY);
        // Hand at rest hangs by the side; the move's path is added to that place.
        var rightHand = (X: rightShoulder.X + unit * 1.6f + hand.X * arm * 0.8f, Y: rightShoulder.Y + unit * 1.2f - hand.Y * arm * 0.8f);
        var leftHand = (X: leftShoulder.X - unit * 1.6f - hand.X * arm * 0.8f, Y: leftShoulder.Y + unit * 1.2f - hand.Y * arm * 0.8f);
        var handRadius = unit * (0.55f + 0.25f * Math.Clamp(hand.Z, -1, 1.5f));

        foreach (var (pen, width) in new[] { (outline, thickness + 3), (colour, thickness) })
        {
            canvas.Line(centreX, hipY, leftFoot.Item1, leftFoot.Item2, width, pen);
            canvas.Line(centreX, hipY, rightFoot.Item1, rightFoot.Item2, width, pen);
            canvas.Line(centreX, hipY, centreX, shoulderY, width, pen);
            canvas.Line(rightShoulder.X, rightShoulder.Y, leftShoulder.X, leftShoulder.Y, width, pen);
            canvas.Line(rightShoulder.X, rightShoulder.Y, rightHand.X, rightHand.Y, width, pen);
            canvas.Line(leftShoulder.X, leftShoulder.Y, leftHand.X, leftHand.Y, width, pen);
        }
        canvas.FillCircle(centreX, headY, unit * 1.05f + 1.5f, outline);
        canvas.FillCircle(centreX, headY, unit * 1.05f, colour);
        canvas.FillCircle(rightHand.X, rightHand.Y, handRadius + 1.5f, outline);
        canvas.FillCircle(rightHand.X, rightHand.Y, handRadius, Rgba.White);
        canvas.FillCircle(leftHand.X, leftHand.Y, handRadius * 0.8f, colour.Mix(Rgba.White, 0.5f));
    }
}
