/*
 * Input kinds act before their frame, Shot, Dump and Quit after.
 */
namespace Pudgelo;

public enum ScriptCommandKind { Down, Move, Up, Tap, Key, Shot, Dump, Quit }
