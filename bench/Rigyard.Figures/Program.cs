using Rigyard.Figures;

// The handling tables of docs/trucks.md, measured through the headless host:
// `dotnet run -c Release --project bench/Rigyard.Figures -- rigs` for the career rigs, `-- fleet` for the garage trucks.
switch (args.FirstOrDefault())
{
    case "rigs":
        RigFigures.Print(Console.Out);
        return 0;
    case "fleet":
        VehicleFigures.Print(Console.Out);
        return 0;
    default:
        Console.Error.WriteLine("usage: Rigyard.Figures rigs|fleet");
        return 2;
}
