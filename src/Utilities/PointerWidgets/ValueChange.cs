namespace Gulpa.Utilities.PointerWidgets;

/// <summary>A pointer widget's report: the joystick's deflection or the drag's movement.</summary>
public delegate void ValueChange(Vec3 value);
