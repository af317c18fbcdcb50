/*
 * Gives tests a panel without content: Create builds it switched off, and each hook adds its own
 * name to calls, so a test can compare the whole sequence.
 */
using Brisolane.Engine;

namespace Brisolane.Tests.ui;

/// <summary>A bare panel of a chosen type that records the order of its hooks.</summary>
public sealed class PlainPanel : TessaryPanel
{
    public PANEL_TYPE type = PANEL_TYPE.MAIN;
    public readonly List<string> calls = new();

    public static PlainPanel Create(PANEL_TYPE type, string name = "PlainPanel")
    {
        var go = new GameObject(name);
        var p = go.AddComponent<PlainPanel>();
        // Set only after AddComponent; whatever asks for the type while the component is being
        // added gets MAIN.
        p.type = type;
        go.SetActive(false);
        return p;
    }

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => type;
    public override void OnShow() => calls.Add("OnShow");
    public override void OnHide() => calls.Add("OnHide");
    public override void OnShowFinished() => calls.Add("OnShowFinished");
    public override void OnHideFinished() => calls.Add("OnHideFinished");
    public override void OnSpecialShow() => calls.Add("OnSpecialShow");
    public override void OnSpecialHide() => calls.Add("OnSpecialHide");
}
