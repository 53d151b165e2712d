namespace Pembrix.Engine.Rendering;

/// <summary>What a quad of the shape batch draws; the shader reads it from the vertices.</summary>
internal enum ShapeKind
{
    /// <summary>A filled rectangle with rounded corners.</summary>
    Fill = 0,

    /// <summary>A rounded rectangle's outline; the extra value is the line width.</summary>
    Outline = 1,

    /// <summary>A soft shadow of a rounded rectangle; the extra value is the softness.</summary>
    Shadow = 2,

    EllipseFill = 3,

    /// <summary>An ellipse's outline; the extra value is the line width.</summary>
    EllipseOutline = 4,

    /// <summary>A share of an ellipse, clockwise from the top; the extra value is the swept angle in radians.</summary>
    Pie = 5,

    /// <summary>A plain, hard-edged rectangle, exactly as the back end's own filled rectangle.</summary>
    Solid = 6,
}
