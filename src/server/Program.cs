/*
 * Parses the arguments, runs the chosen command and returns its exit code.
 */
using Trel.Server;

return await ServerCommand.Create().Parse(args).InvokeAsync();
