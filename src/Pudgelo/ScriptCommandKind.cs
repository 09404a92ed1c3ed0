/*
 * Lists the actions that SessionScript parses and ScriptPlayer carries out.
 */
namespace Pudgelo;

public enum ScriptCommandKind { Down, Move, Up, Tap, Key, Pad, Stick, Shot, Dump, Quit }
