/*
 * Runs ToolsCli on the console's streams and returns its result as the exit code.
 */
using Myrmex.Tools;

return ToolsCli.Run(args, Console.Out, Console.Error);
