namespace DinoRise.App;

/// <summary>The modules every host starts with.</summary>
public static class AppModules
{
    public static IEnumerable<IAppModule> All() => Array.Empty<IAppModule>();
}
