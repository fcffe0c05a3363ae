using System.Numerics;
using Skylane.Engine.Rendering;
using Skylane.Engine.Rendering.Ui;
using Skylane.Engine.Scenes;

namespace Skylane.Tools.Formula.Plotter;

/// <summary>
/// Builds the plotter screen: a camera facing the plot plane, a canvas with the formula field, the
/// two limit fields and a plot button along the top, the error message over the plot area, and the
/// <see cref="Main"/> behaviour that ties them together.
/// </summary>
public static class FormulaScene
{
    public const string Name = "Formula";
    public const string DefaultFormula = "y = 2*sin(x*1.5) * easeOutBounce(clamp(remap(x, -6, 6), 0, 1))";
    public const string DefaultLeft = "-6";
    public const string DefaultRight = "6";

    /// <summary>The plot area in canvas units: everything below the field row.</summary>
    public static readonly Rect PlotArea = new(0f, 150f, Canvas.DefaultReferenceWidth, Canvas.DefaultReferenceHeight - 150f);

    // Far enough back that x from -8 to 8 leaves room for the y labels on a 16:9 window.
    private const float CameraDistance = 9.5f;
    private const float FieldTop = 52f;
    private const float FieldHeight = 72f;
    private const float FontSize = 34f;

    private static readonly Color FieldColor = new(0.16f, 0.18f, 0.24f);
    private static readonly Color TextColor = new(0.95f, 0.96f, 1f);
    private static readonly Color CaptionColor = new(0.6f, 0.63f, 0.7f);

    public static void Build(World world)
    {
        SceneNode root = new("Formula plotter");
        Camera camera = CreateCamera(root);
        Canvas canvas = UiFactory.CreateCanvas("Formula canvas");

        Main main = root.AddBehaviour<Main>();
        main.Camera = camera;
        main.Canvas = canvas;
        main.PlotArea = PlotArea;
        main.m_input = Field(canvas, "Formula", "formula  (target=expression)", DefaultFormula, 40f, 1180f, 512);
        main.limit_l = Field(canvas, "From", "from x", DefaultLeft, 1250f, 220f, 32);
        main.limit_r = Field(canvas, "To", "to x", DefaultRight, 1500f, 220f, 32);
        main.PlotButton = UiFactory.CreateButton(canvas.Node, "Plot", new Color(0.3f, 0.62f, 0.9f), "Plot", FontSize, Color.White);
        main.PlotButton.Target!.Rect.Place(Vector2.Zero, new Vector2(1750f, FieldTop), new Vector2(130f, FieldHeight));
        main.ErrorText = ErrorText(canvas);
    }

    private static Camera CreateCamera(SceneNode root)
    {
        SceneNode node = new("Camera", root);
        Camera camera = node.AddBehaviour<Camera>();
        camera.IsMain = true;
        camera.ClearColor = new Color(0.07f, 0.08f, 0.11f);

        // Raise the camera so that y = 0 sits in the middle of the plot area, below the field row.
        float ndcShift = PlotArea.Center.Y / Canvas.DefaultReferenceHeight * 2f - 1f;
        float lift = ndcShift * CameraDistance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        node.Transform.LocalPosition = new Vector3(0f, lift, -CameraDistance);
        return camera;
    }

    private static UiInputField Field(Canvas canvas, string name, string caption, string text, float x, float width, int limit)
    {
        UiText label = UiFactory.CreateText(canvas.Node, name + " caption", caption, 24f, CaptionColor);
        label.Wrap = false;
        label.Rect.Place(Vector2.Zero, new Vector2(x + 4f, FieldTop - 36f), new Vector2(width, 32f));

        UiInputField field = UiFactory.CreateInputField(canvas.Node, name, FieldColor, TextColor, FontSize, caption);
        field.Node.GetBehaviour<UiRect>()!.Place(Vector2.Zero, new Vector2(x, FieldTop), new Vector2(width, FieldHeight));
        field.CharacterLimit = limit;
        field.Text = text;
        return field;
    }

    private static UiText ErrorText(Canvas canvas)
    {
        UiText error = UiFactory.CreateText(canvas.Node, "Error", "", 36f, new Color(1f, 0.5f, 0.45f), TextAlign.Center);
        error.VerticalAlignment = TextVerticalAlign.Middle;
        error.Rect.Place(Vector2.Zero, new Vector2(PlotArea.X + 160f, PlotArea.Y + 80f), new Vector2(PlotArea.Width - 320f, PlotArea.Height - 160f));
        error.Enabled = false;
        return error;
    }
}
