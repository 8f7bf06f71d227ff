/*
 * Hands the arguments to CommandLine.Run and exits with its result.
 */
using Q7.Player;

return CommandLine.Run(args);
