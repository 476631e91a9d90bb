using Sorvanta.Bench.Gestures;

return args.FirstOrDefault() switch
{
    "gestures" => GestureBench.Run(args[1..]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: Sorvanta.Bench <command> [options]; commands: gestures");
    return 2;
}
