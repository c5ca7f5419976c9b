namespace VX;

/// <summary>Creates service pop-ups from their layouts; without a parent they go to the top of the scene.</summary>
public static class ShellDialogs
{
    public static T? Create<T>(Transform? parent, string name) where T : VXFloatDialog
    {
        var target = parent ?? GameWorld.Current?.Root.transform;
        if (target == null)
        {
            VXLog.Warning("No scene for the pop-up " + name);
            return null;
        }
        return VXFloatDialog.Create<T>(target, name);
    }
}
