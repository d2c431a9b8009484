namespace Rigyard.Flow;

/// <summary>The names of objects one part of the game makes and another finds by name.</summary>
public static class ObjectNames
{
    /// <summary>The scene's chase or showroom camera.</summary>
    public const string MainCamera = "Main Camera";
    /// <summary>The driver's view from the cab, a child of the truck.</summary>
    public const string DashboardCamera = "Camera-1";
    /// <summary>The view from above the truck, a child of it.</summary>
    public const string TopViewCamera = "Camera-2";
    /// <summary>Where the garage stands the truck on show.</summary>
    public const string ShowPoint = "ShowPoint";

    /// <summary>The level's heart <paramref name="number"/> (1 to 3), one per strike the rig may still take.</summary>
    public static string Heart(int number) => "Heart" + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
