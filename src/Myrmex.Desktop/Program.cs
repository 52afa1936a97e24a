using Myrmex.Desktop;

// Before anything touches the console: on Windows this joins the terminal the game was started from.
Terminal.AttachToParent();
return Cli.Run(args, Console.Out, Console.Error);
