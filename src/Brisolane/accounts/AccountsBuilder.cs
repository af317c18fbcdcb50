using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the accounts client with its panel. The client's node stays awake (its requests and
/// waits run while the panel is closed); the panel and all its screens start hidden.
/// </summary>
public static class AccountsBuilder
{
    public static TessaryAccountsBehavior Build(Transform root)
    {
        var go = UiKit.Node(root, "TessaryAccounts");
        var panel = UiKit.Node(go.transform, "AccountPanel", Admin.POSITION_COMPLETELY_HIDDEN.X, Admin.POSITION_COMPLETELY_HIDDEN.Y, UiKit.Z_SCREEN);
        panel.SetActive(false);
        var accounts = go.AddComponent<TessaryAccountsBehavior>();
        accounts.panelRoot = panel;
        var t = panel.transform;

        accounts.contentMainWindow = UiKit.Node(t, "contentMainWindow");
        var main = accounts.contentMainWindow.transform;
        accounts.contentRegister = Hidden(main, "contentRegister");
        accounts.goTextAlreadyHaveAccount = Hidden(main, "goTextAlreadyHaveAccount");
        accounts.contentLogin = Hidden(main, "contentLogin");
        accounts.subcontentRetrievePwd = Hidden(accounts.contentLogin.transform, "subcontentRetrievePwd");
        accounts.contentManage = Hidden(main, "contentManage");
        accounts.textAccountEmail = UiKit.Text(accounts.contentManage.transform, "textAccountEmail", 0, 0, UiKit.FONT_BODY);
        accounts.goRefreshButton = Hidden(main, "goRefreshButton");
        accounts.goForceSaveButton = Hidden(main, "goForceSaveButton");
        accounts.subcontentDeleteAccount = Hidden(t, "subcontentDeleteAccount");
        accounts.subcontentConfirmChoice = Hidden(t, "subcontentConfirmChoice");

        var strip = Hidden(t, "transUpdatePopup", TessaryAccountsBehavior.NOTICE_PARKED_X);
        accounts.transUpdatePopup = strip.transform;
        accounts.textUpdatePopup = UiKit.Text(strip.transform, "textUpdatePopup", 0, 0, UiKit.FONT_BODY);

        var waiting = UiKit.Dim(t, "spriteBackgroundWaiting", 0, UiKit.Z_STEP * 4);
        waiting.color = TessaryAccountsBehavior.COLOR_WAITING_HIDDEN;
        waiting.gameObject.SetActive(false);
        accounts.spriteBackgroundWaiting = waiting;
        accounts.progress = Hidden(t, "progress");
        return accounts;
    }

    private static GameObject Hidden(Transform parent, string name, float x = 0)
    {
        var node = UiKit.Node(parent, name, x);
        node.SetActive(false);
        return node;
    }
}
