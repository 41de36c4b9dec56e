/*
 * Parses the arguments with the command ServeCommand configures; its result becomes the exit code.
 */
using System.CommandLine;
using Chimefall.Server;

return await ServeCommand.Configure(new RootCommand(ServeCommand.Description)).Parse(args).InvokeAsync();
