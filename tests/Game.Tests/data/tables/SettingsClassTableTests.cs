using System.Reflection;
using System.Runtime.CompilerServices;
using Engine.Assets;

namespace Wyrmhold.Game.Tests.data.tables;

public class SettingsClassTableTests
{
    // The build registers each assembly's settings classes when it loads: a class the table missed would fall back to
    // the slow search at start-up, and one it made up would be found where none exists.
    [Theory]
    [InlineData(typeof(BaseSetting))]
    [InlineData(typeof(SettingsAsset))]
    public void Every_settings_class_an_assembly_declares_is_registered_and_nothing_else(Type inAssembly)
    {
        var assembly = inAssembly.Assembly;
        RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);

        var declared = assembly.GetTypes()
            .Where(t => typeof(SettingsAsset).IsAssignableFrom(t) && !t.IsAbstract && !t.IsGenericTypeDefinition)
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)
            .ToList();
        var registered = SettingsClasses.Registered
            .Where(t => t.Assembly == assembly)
            .Select(t => t.FullName!)
            .Order(StringComparer.Ordinal)
            .ToList();

        Assert.NotEmpty(declared);
        Assert.Equal(declared, registered);
    }
}
