namespace Brisolane;

/// <summary>The anchor variant for notched phone screens; no desktop screen has a notch.</summary>
public sealed class TsGuiAnchoriPhoneX : TsGuiAnchor
{
    public static bool IsiPhoneX() => false;
}
