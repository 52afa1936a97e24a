using Myrmex.Desktop;

return Cli.Run(args, Console.Out, Console.Error);
