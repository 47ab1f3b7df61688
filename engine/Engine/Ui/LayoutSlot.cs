namespace DinoArsenal.Engine.Ui;

/// <summary>The geometry a canvas's layout pass left on a component, valid while the pass is the canvas's latest.</summary>
internal struct LayoutSlot
{
    public Canvas? Canvas;
    public int Pass;
    public UiNodeGeometry Geometry;

    public void Set(Canvas canvas, int pass, in UiNodeGeometry geometry)
    {
        Canvas = canvas;
        Pass = pass;
        Geometry = geometry;
    }
}
