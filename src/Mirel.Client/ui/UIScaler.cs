/*
 * Compares the screen's aspect with refWidth / refHeight in OnCreate and multiplies the object's
 * existing local scale, so later window changes leave it alone.
 */
using Mirel.Engine;

namespace Mirel.Client;

/// <summary>Stretches one object to the screen's aspect, once, when it is created.</summary>
[Bound]
public sealed class UIScaler : Behaviour
{
    private const double AspectTolerance = 0.01;

    public int refWidth = 16;
    public int refHeight = 9;
    public bool weakActive;
    public bool active2X1 = true;
    public bool keepScale2X1;

    protected override void OnCreate()
    {
        var screen = Engine!.Screen;
        var a = (float)refWidth / refHeight;
        var b = (float)screen.Width / screen.Height;
        if (Math.Abs((double)a - b) <= AspectTolerance && weakActive)
        {
            SceneObject.SetActive(false);
            return;
        }
        var scale = Transform.LocalScale;
        // Narrower screens stretch only in height: 4:3 against 16:9 multiplies Y by about 1.33.
        if (b <= a)
        {
            scale.Y = scale.Y * a / b;
        }
        else if (active2X1)
        {
            scale.X = scale.X * b / a;
            // Y and Z take X's factor too, keeping proportions: 2:1 against 16:9 gives 1.125.
            if (keepScale2X1)
            {
                scale.Y = scale.Y * b / a;
                scale.Z = scale.Z * b / a;
            }
        }
        Transform.LocalScale = scale;
    }
}
