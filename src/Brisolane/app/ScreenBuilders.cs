using Brisolane.Engine;

namespace Brisolane;

/// <summary>The screens, boxes and layers in front of the table, each built by its own builder.</summary>
public static class ScreenBuilders
{
    public static void BuildAll(Transform root, Admin admin)
    {
        LayerBuilder.Build(root, admin);
        DailyBuilder.Build(root, admin);
        StatsBuilder.Build(root, admin);
        HelpBuilder.Build(root, admin);
        CreditsBuilder.Build(root, admin);
        OptionsBuilder.Build(root, admin);
        MenuBuilder.Build(root, admin);
        AccountsBuilder.Build(root);
        HouseAdsBuilder.Build(root, admin);
    }
}
