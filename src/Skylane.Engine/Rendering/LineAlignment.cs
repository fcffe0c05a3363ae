namespace Skylane.Engine.Rendering;

/// <summary>Which way a thick line's ribbon faces.</summary>
public enum LineAlignment
{
    /// <summary>Towards the camera, so the line looks equally thick from any side.</summary>
    View,

    /// <summary>Flat in its node's local XY plane (the ribbon's normal is the node's local z axis).</summary>
    Local,
}
