using Rigyard.Engine.Core;
using Rigyard.Engine.Store;
using Rigyard.Flow;
using Rigyard.Truck;

namespace Rigyard.Replays;

/// <summary>The driving keys a run was driven with, as a replay keeps them: each action as the store keeps it, ';' between.</summary>
public static class ReplayBindings
{
    public static string Text(DrivingBindings bindings)
    {
        var scratch = PreferenceStore.InMemory();
        bindings.Save(scratch);
        var parts = new string[DrivingBindings.Actions.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = scratch.GetString(OwnKeys.Binding(DrivingBindings.Actions[i].ToString()));
        return string.Join(';', parts);
    }

    /// <summary>Puts the keys of <see cref="Text"/> in force; a text that cannot be read leaves the defaults (and the log says so).</summary>
    public static void Apply(string text, DrivingBindings bindings, DiagnosticLog log)
    {
        var scratch = PreferenceStore.InMemory();
        string[] parts = text.Split(';');
        for (int i = 0; i < parts.Length && i < DrivingBindings.Actions.Length; i++)
            scratch.SetString(OwnKeys.Binding(DrivingBindings.Actions[i].ToString()), parts[i]);
        bindings.Load(scratch, log);
    }
}
